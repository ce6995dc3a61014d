namespace Game.Platform;

/// <summary>What a rewarded video says it paid out.</summary>
public sealed record AdReward(string Label, int Amount);
