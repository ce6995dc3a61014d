namespace Engine.Desktop;

/// <summary>Paints one picture into an empty canvas of the requested size.</summary>
public delegate void Painter(PixelCanvas canvas, PaintRequest request);
