using ToolUtil;

/// <summary>The player's profile values, loaded once at start from the typed local store.</summary>
public static class PlayerData
{
    public static float PPCard = 0;
    public static int DailyDay = 0;
    public static string onLineDay = "";
    public static string Today = "";
    public static int WinTimes = 0;
    public static List<int> ProgressBoxs = new();
    public static string Shop_Name = "";
    public static string EmailAddress = "";
    public static string PhoneNumber = "";
    public static string AddLine1 = "";
    public static string AddLine2 = "";
    public static string City = "";
    public static string State = "";
    public static string CountryCode = "";
    public static string PostCode = "";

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
        foreach (var key in LocalDataModel.LackKey) ApplyDefault(key);
    }

    private static void ApplyDefault(LocalDataKey key)
    {
        switch (key)
        {
            case LocalDataKey.PPCard: PPCard = 0; break;
            case LocalDataKey.WinTimes: WinTimes = 0; break;
            case LocalDataKey.DailyDay: DailyDay = 1; break;
            case LocalDataKey.Today: Today = "2020/11/29"; break;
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
        if (WinTimes >= 11) WinTimes = 1;
        LocalDataModel.SetLocalDataByKey(LocalDataKey.WinTimes, WinTimes);
    }
}
