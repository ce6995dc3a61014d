namespace Engine;

/// <summary>One stored preference: its kind and value.</summary>
public readonly record struct PrefValue(PrefKind Kind, long Int, double Float, string String);
