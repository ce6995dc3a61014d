namespace ToolUtil;

/// <summary>Keys of the typed local store; the member names are part of the stored entry names.</summary>
public enum LocalDataKey
{
    PPCard = 0,
    LocalMusicInfo = 1,
    DailyDay = 2,
    Today = 3,
    WinTimes = 4,
    ProgressBoxs = 5,
    OnLineDay = 6,
    Shop_Name = 7,
    EmailAddress = 8,
    PhoneNumber = 9,
    AddLine1 = 10,
    AddLine2 = 11,
    City = 12,
    State = 13,
    CountryCode = 14,
    PostCode = 15,
}
