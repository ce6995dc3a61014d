namespace Game;

/// <summary>
/// A deal asked for by a tool or a test. <see cref="Level"/> picks that level's deal (the fixed first deals, then
/// a shuffle) without storing the level; <see cref="Seed"/> shuffles from that seed. <see cref="Mode"/> other
/// than None skips the start overlay and plays that difficulty.
/// </summary>
public sealed record DealRequest(int? Level, int? Seed, Enums.ModeGame Mode);
