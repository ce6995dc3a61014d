namespace Game.Art;

/// <summary>
/// Drawing order of the canvases, lowest first: the table under everything, the HUD and the dialogs over it, the
/// hint ghost over the cards, the scene-loading screen over the play scene, and the toasts and floating messages
/// over all of that (whatever must cover a toast, such as a shown ad, sorts above them).
/// </summary>
public static class SortingOrders
{
    /// <summary>The world-space table: felt, pile anchors, cards and the drag layer.</summary>
    public const int Table = 0;
    /// <summary>The blur behind panels, over the table and under the HUD.</summary>
    public const int TableBlur = 5;
    /// <summary>The money game's open button beside the table, under the HUD and its overlays.</summary>
    public const int MoneyOpenButton = 9;
    public const int Hud = 10;
    public const int Dialogs = 20;
    /// <summary>The money game's panel, over the table and the HUD, under the cash icons that stay in view over it.</summary>
    public const int MoneyGame = 12;
    /// <summary>The cash layer's icons and home panel: over the start overlay and the HUD, under the dialogs' scrim.</summary>
    public const int CashLayer = 15;
    /// <summary>The cash layer's panels (currency panels, sign-in, chests, phone prize), over the dialogs and under its popups.</summary>
    public const int CashPanels = 25;
    /// <summary>The cash layer's popups and panels, over the dialogs.</summary>
    public const int CashPopups = 30;
    /// <summary>The world-space hint ghost, above the cards.</summary>
    public const int HintGhost = 60;
    public const int LoadingScreen = 1000;
    public const int Tips = 1100;
    public const int Messages = 1110;
    /// <summary>The ad network's banner strip, over the game and its messages.</summary>
    public const int AdBanner = 1200;
    /// <summary>A rewarded video or an interstitial of the ad network, over everything.</summary>
    public const int AdFullWindow = 1300;
}
