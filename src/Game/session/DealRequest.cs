namespace Game;

/// <summary>
/// A deal asked for by a tool, a test or the command line. <see cref="Level"/> picks that level's deal (the fixed
/// first deals, then a shuffle) without storing the level; <see cref="Seed"/> is the deal number to shuffle from: on
/// its own it is dealt at any level, with a level only past the fixed deals. <see cref="Mode"/> other than None skips
/// the start overlay and plays that difficulty.
/// </summary>
public sealed record DealRequest(int? Level, int? Seed, Enums.ModeGame Mode);
