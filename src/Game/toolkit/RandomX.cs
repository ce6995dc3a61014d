namespace Velmora;

/// <summary>One-shot random numbers: each call seeds a new generator.</summary>
public static class RandomX
{
    /// <summary>Where seeds come from; tests may replace it to make draws repeatable.</summary>
    public static Func<int> SeedSource { get => Game.GameSession.Current.RandomSeedSource; set => Game.GameSession.Current.RandomSeedSource = value; }

    public static double NextDouble() => new Random(GetRandomSeedbyGuid()).NextDouble();

    public static int GetRandomSeedbyGuid() => SeedSource();
}
