/// <summary>
/// Which of the table's four layouts is in force: the window's orientation and the player's hand. Each layout has
/// its own root with its own pile anchors; this value picks them.
/// </summary>
public readonly record struct TableLayout(bool Portrait, bool RightHanded)
{
    public static readonly TableLayout PortraitRight = new(true, true);
    public static readonly TableLayout PortraitLeft = new(true, false);
    public static readonly TableLayout LandscapeRight = new(false, true);
    public static readonly TableLayout LandscapeLeft = new(false, false);

    /// <summary>The four layouts in the order the table's roots are built.</summary>
    public static readonly TableLayout[] All = { PortraitRight, PortraitLeft, LandscapeRight, LandscapeLeft };

    /// <summary>The name of the layout's root: "PortraitRight", "PortraitLeft", "LandscapeRight" or "LandscapeLeft".</summary>
    public string Name => (Portrait ? "Portrait" : "Landscape") + (RightHanded ? "Right" : "Left");

    /// <summary>The one of four things that belongs to this layout.</summary>
    public T Pick<T>(T portraitRight, T portraitLeft, T landscapeRight, T landscapeLeft) =>
        Portrait ? (RightHanded ? portraitRight : portraitLeft) : (RightHanded ? landscapeRight : landscapeLeft);

    /// <summary>The one of four places that belongs to this layout, to read or to fill.</summary>
    public ref T Slot<T>(ref T portraitRight, ref T portraitLeft, ref T landscapeRight, ref T landscapeLeft)
    {
        if (Portrait) return ref RightHanded ? ref portraitRight : ref portraitLeft;
        return ref RightHanded ? ref landscapeRight : ref landscapeLeft;
    }
}
