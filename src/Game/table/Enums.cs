/// <summary>Enumerations shared by the whole table.</summary>
public static class Enums
{
    public enum StateGame
    {
        None = 0,
        Start = 1,
        Pause = 2,
        Playing = 3,
        Waiting = 4,
        GameOver = 5,
    }

    /// <summary>
    /// None means not chosen yet: a new deal resets to it and waits before dealing until Easy or
    /// Hard is set.
    /// </summary>
    public enum ModeGame
    {
        None = 0,
        Easy = 1,
        Hard = 2,
    }

    public enum CardType
    {
        None = 0,
        Club = 1,
        Heart = 2,
        Diamond = 3,
        Spade = 4,
    }

    public enum CardVariables
    {
        One = 1, Two = 2, Three = 3, Four = 4, Five = 5, Six = 6, Seven = 7,
        Eight = 8, Nine = 9, Ten = 10, Jack = 11, Queen = 12, King = 13,
    }

    public enum CardBoard
    {
        CardHint = 0,
        CardUse = 1,
    }

    /// <summary>
    /// The deal casts its column index straight to this enum and back to a pile index, so the seven
    /// holders must stay 0 to 6 from the first column to the last; column 3 is holderFour.
    /// </summary>
    public enum CardPlayingEnums
    {
        holderOne = 0, holderTwo = 1, holderThree = 2, holderFour = 3,
        holderFive = 4, holderSix = 5, holderSeven = 6, None = 7,
    }

    public enum ResultManager
    {
        holderOne = 0, holderTwo = 1, holderThree = 2, holderFour = 3, None = 4,
    }

    public enum Direction
    {
        Up = 0, Right = 1, Left = 2, Down = 3, None = 4,
    }

    /// <summary>
    /// The theme dialog turns id 1 into Candy and any other id into Default, so newskin cannot be
    /// picked there.
    /// </summary>
    public enum Themes
    {
        Default = 0,
        Candy = 1,
        newskin = 2,
    }

    public enum SoundIndex
    {
        None = 0, Draw = 1, Error = 2, Press = 3,
    }

    public enum MusicIndex
    {
        None = 0, Background_I = 1, Background_II = 2, Background_III = 3, WinMusic = 4, LoseMusic = 5, StartMusic = 6,
    }
}
