/// <summary>Where the deal stands: not dealt yet, in play, won or lost.</summary>
public enum DealOutcome
{
    None = 0,
    Playing = 1,
    Won = 2,
    Lost = 3,
}
