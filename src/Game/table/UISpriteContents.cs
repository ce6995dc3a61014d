/*
 * Pairs one sprite with each image array of UIImageContents, so that the theme named by StyleId
 * covers whole groups of pictures.
 */
using Engine;

/// <summary>One theme's pictures for <see cref="UIImageContents"/>.</summary>
public class UISpriteContents
{
    public Enums.Themes StyleId;
    public Sprite spriteUndo;
    public Sprite spriteRestart;
    public Sprite spriteHint;
    public Sprite spriteTheme;
    public Sprite spriteResultCards;
    public Sprite spriteResetCards;
    public Sprite spritePortraitBackground;
    public Sprite spriteLandscapeBackground;
}
