/*
 * Exposes the current player's profile as static properties and fills it from the local store.
 * Each property forwards to the session's player record, so this class keeps no copy of its own.
 * Load reads the values key by key into that record, then replaces those whose keys the store
 * reported as lacking with the defaults in ApplyDefault. Assigning a property makes no store call
 * here; AddWin shows the pattern for a lasting change, which is to set the property and then write
 * its key.
 */
using ToolUtil;

/// <summary>The player's profile values, loaded once at start from the typed local store.</summary>
public static class PlayerData
{
    /// <summary>
    /// Looked up again on each access, so the properties follow a change of session; a current
    /// session with a player must exist before Load or any property is used.
    /// </summary>
    private static Game.PlayerRecord P => Game.GameSession.Current.Player;

    public static float PPCard { get => P.PPCard; set => P.PPCard = value; }
    public static int DailyDay { get => P.DailyDay; set => P.DailyDay = value; }
    public static string onLineDay { get => P.onLineDay; set => P.onLineDay = value; }
    public static string Today { get => P.Today; set => P.Today = value; }
    public static int WinTimes { get => P.WinTimes; set => P.WinTimes = value; }
    public static List<int> ProgressBoxs { get => P.ProgressBoxs; set => P.ProgressBoxs = value; }
    public static string Shop_Name { get => P.Shop_Name; set => P.Shop_Name = value; }
    public static string EmailAddress { get => P.EmailAddress; set => P.EmailAddress = value; }
    public static string PhoneNumber { get => P.PhoneNumber; set => P.PhoneNumber = value; }
    public static string AddLine1 { get => P.AddLine1; set => P.AddLine1 = value; }
    public static string AddLine2 { get => P.AddLine2; set => P.AddLine2 = value; }
    public static string City { get => P.City; set => P.City = value; }
    public static string State { get => P.State; set => P.State = value; }
    public static string CountryCode { get => P.CountryCode; set => P.CountryCode = value; }
    public static string PostCode { get => P.PostCode; set => P.PostCode = value; }

    /// <summary>Reads every profile value, then applies the defaults of the keys that were missing.</summary>
    public static void Load()
    {
        PPCard = LocalDataModel.GetLocalDataByKey<float>(LocalDataKey.PPCard);
        WinTimes = LocalDataModel.GetLocalDataByKey<int>(LocalDataKey.WinTimes);
        ProgressBoxs = LocalDataModel.GetLocalDataByKey<List<int>>(LocalDataKey.ProgressBoxs);
        onLineDay = LocalDataModel.GetLocalDataByKey<string>(LocalDataKey.OnLineDay);
        Today = LocalDataModel.GetLocalDataByKey<string>(LocalDataKey.Today);
        DailyDay = LocalDataModel.GetLocalDataByKey<int>(LocalDataKey.DailyDay);
        Shop_Name = LocalDataModel.GetLocalDataByKey<string>(LocalDataKey.Shop_Name);
        EmailAddress = LocalDataModel.GetLocalDataByKey<string>(LocalDataKey.EmailAddress);
        PhoneNumber = LocalDataModel.GetLocalDataByKey<string>(LocalDataKey.PhoneNumber);
        AddLine1 = LocalDataModel.GetLocalDataByKey<string>(LocalDataKey.AddLine1);
        AddLine2 = LocalDataModel.GetLocalDataByKey<string>(LocalDataKey.AddLine2);
        City = LocalDataModel.GetLocalDataByKey<string>(LocalDataKey.City);
        State = LocalDataModel.GetLocalDataByKey<string>(LocalDataKey.State);
        CountryCode = LocalDataModel.GetLocalDataByKey<string>(LocalDataKey.CountryCode);
        PostCode = LocalDataModel.GetLocalDataByKey<string>(LocalDataKey.PostCode);
        // Must come after the reads, which would otherwise overwrite the defaults. ApplyDefault
        // makes no LocalDataModel call, so it does not itself add to the list being walked.
        foreach (var key in LocalDataModel.LackKey) ApplyDefault(key);
    }

    /// <summary>
    /// Sets the default in the player record only and does not write it to the store. A key without
    /// a case keeps what its read returned.
    /// </summary>
    private static void ApplyDefault(LocalDataKey key)
    {
        switch (key)
        {
            case LocalDataKey.PPCard: PPCard = 0; break;
            case LocalDataKey.WinTimes: WinTimes = 0; break;
            // Differs from the int default: a missing day counter starts at 1, not 0.
            case LocalDataKey.DailyDay: DailyDay = 1; break;
            case LocalDataKey.Today: Today = "2020/11/29"; break;
            // Gives callers an empty list to work with instead of a possible null.
            case LocalDataKey.ProgressBoxs: ProgressBoxs = new List<int>(); break;
            case LocalDataKey.OnLineDay: onLineDay = "1"; break;
            case LocalDataKey.Shop_Name: Shop_Name = ""; break;
            case LocalDataKey.EmailAddress: EmailAddress = ""; break;
            case LocalDataKey.PhoneNumber: PhoneNumber = ""; break;
            case LocalDataKey.AddLine1: AddLine1 = ""; break;
            case LocalDataKey.AddLine2: AddLine2 = ""; break;
            case LocalDataKey.City: City = ""; break;
            case LocalDataKey.State: State = ""; break;
            case LocalDataKey.CountryCode: CountryCode = ""; break;
            case LocalDataKey.PostCode: PostCode = ""; break;
        }
    }

    /// <summary>Counts a won deal: 1 to 10, then again from 1; the new value is stored.</summary>
    public static void AddWin()
    {
        WinTimes += 1;
        // Wrapping before the write below keeps 11 out of the store: 9 becomes 10, 10 becomes 11
        // and then 1. A loaded value already above 10 also returns to 1.
        if (WinTimes >= 11) WinTimes = 1;
        LocalDataModel.SetLocalDataByKey(LocalDataKey.WinTimes, WinTimes);
    }
}
