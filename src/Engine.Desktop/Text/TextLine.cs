namespace Engine.Desktop;

/// <summary>One laid-out line: a range of the text and its width in layout units.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
