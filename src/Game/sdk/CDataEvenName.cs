/*
 * Holds the event names and ad labels as compile-time constants, so that callers and the analytics
 * services agree on one spelling. CData sends the level start and end names itself and takes other
 * names as arguments to its LogEvent and LogAdEvent methods. Nearly every value comes from nameof,
 * which ties the text sent to the identifier.
 */
namespace Velmora.Analytics;

/// <summary>Analytics event names and ad labels; each holds its own name, except <see cref="C_P_PP"/>.</summary>
public static class CDataEvenName
{
    /// <summary>
    /// Written as a literal because the text differs from the identifier; switching it to nameof
    /// would send "C_P_PP" instead of "C_P_001".
    /// </summary>
    public const string C_P_PP = "C_P_001";
    /// <summary>
    /// From here on, renaming a constant also renames the event that is sent, so reports keyed on
    /// the old text would no longer match. That includes spellings such as "Succed".
    /// </summary>
    public const string C_S_PP = nameof(C_S_PP);
    public const string C_Init = nameof(C_Init);
    public const string C_Start = nameof(C_Start);
    public const string C_Play = nameof(C_Play);
    public const string C_Replay = nameof(C_Replay);
    public const string C_NextLevel = nameof(C_NextLevel);
    public const string C_ExitPlay = nameof(C_ExitPlay);
    /// <summary>
    /// CData.GameBegin sends this with gameType and levelID; GameEnd sends the next one with a
    /// result added.
    /// </summary>
    public const string C_Game_Level_Start = nameof(C_Game_Level_Start);
    public const string C_Game_Level_End = nameof(C_Game_Level_End);
    public const string C_Ad_showAdAnyway = nameof(C_Ad_showAdAnyway);
    public const string C_Ad_Rewarded_WillDidShow = nameof(C_Ad_Rewarded_WillDidShow);
    public const string C_Ad_Rewarded_Show_Succed = nameof(C_Ad_Rewarded_Show_Succed);
    public const string C_Ad_Rewarded_Show_Error = nameof(C_Ad_Rewarded_Show_Error);
    public const string C_Ad_Rewarded_Show_NoAd = nameof(C_Ad_Rewarded_Show_NoAd);
    public const string C_Ad_Rewarded_Reward = nameof(C_Ad_Rewarded_Reward);
    public const string C_Ad_Rewarded_Skip = nameof(C_Ad_Rewarded_Skip);
    public const string C_Ad_Rewarded_Clicked = nameof(C_Ad_Rewarded_Clicked);
    public const string C_Ad_Interstitial_WillDidShow = nameof(C_Ad_Interstitial_WillDidShow);
    public const string C_Ad_Interstitial_Show_Succed = nameof(C_Ad_Interstitial_Show_Succed);
    public const string C_Ad_Interstitial_Show_NoAd = nameof(C_Ad_Interstitial_Show_NoAd);
    public const string C_Ad_Interstitial_Clicked = nameof(C_Ad_Interstitial_Clicked);
    public const string C_Ad_Interstitial_Load_Succed = nameof(C_Ad_Interstitial_Load_Succed);
    public const string C_Ad_Interstitial_Show_Error = nameof(C_Ad_Interstitial_Show_Error);
    public const string C_Ad_Banner_Load_Succed = nameof(C_Ad_Banner_Load_Succed);
    public const string C_Ad_Banner_DidHide = nameof(C_Ad_Banner_DidHide);
    /// <summary>
    /// A different string from C_Ad_Rewarded_Show_NoAd, so exchanging the two would move counts
    /// from one event to the other.
    /// </summary>
    public const string C_Ad_Rewarded_NoAd = nameof(C_Ad_Rewarded_NoAd);
    public const string C_Ad_Interstitial_NoAd = nameof(C_Ad_Interstitial_NoAd);
    public const string C_Ad_Banner_WillDidShow = nameof(C_Ad_Banner_WillDidShow);
    public const string C_Ad_Banner_WillDidHide = nameof(C_Ad_Banner_WillDidHide);
    public const string C_Ad_Rewarded_Loading = nameof(C_Ad_Rewarded_Loading);
    public const string C_Ad_Rewarded_Load_Succed = nameof(C_Ad_Rewarded_Load_Succed);
    public const string C_Ad_Rewarded_Load_Error = nameof(C_Ad_Rewarded_Load_Error);
    public const string C_Ad_Interstitial_Loading = nameof(C_Ad_Interstitial_Loading);
    public const string C_Ad_Interstitial_Load_Error = nameof(C_Ad_Interstitial_Load_Error);
    public const string C_Ad_Banner_Loading = nameof(C_Ad_Banner_Loading);
    public const string C_Ad_Banner_Load_Error = nameof(C_Ad_Banner_Load_Error);
    public const string C_Ad_Banner_Show_Succed = nameof(C_Ad_Banner_Show_Succed);
    public const string C_Ad_Banner_Show_Error = nameof(C_Ad_Banner_Show_Error);
}
