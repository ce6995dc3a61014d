namespace Game;

/// <summary>The player's profile values as loaded from the typed local store (behind <c>PlayerData</c>).</summary>
public sealed class PlayerRecord
{
    public float PPCard;
    public int DailyDay;
    public string onLineDay = "";
    public string Today = "";
    public int WinTimes;
    public List<int> ProgressBoxs = new();
    public string Shop_Name = "";
    public string EmailAddress = "";
    public string PhoneNumber = "";
    public string AddLine1 = "";
    public string AddLine2 = "";
    public string City = "";
    public string State = "";
    public string CountryCode = "";
    public string PostCode = "";
}
