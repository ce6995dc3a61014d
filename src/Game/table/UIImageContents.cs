using Engine;
using Engine.UI;

/// <summary>The themed pictures of the HUD and table: button icons, slots and the two felt backgrounds.</summary>
public class UIImageContents
{
    public Image[] ImageUndo = Array.Empty<Image>();
    public Image[] ImageHint = Array.Empty<Image>();
    public Image[] ImageRestart = Array.Empty<Image>();
    public Image[] ImageThemes = Array.Empty<Image>();
    public Image[] ImageResultCards = Array.Empty<Image>();
    public Image[] ResetCards = Array.Empty<Image>();
    public Image[] PortraitBackground = Array.Empty<Image>();
    public Image[] LandscapeBackground = Array.Empty<Image>();
}
