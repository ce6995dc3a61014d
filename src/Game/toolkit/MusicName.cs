namespace Velmora.ToolUtil;

/// <summary>Clip names shared by name; no caller plays this one.</summary>
public static class MusicName
{
    public const string OnClick_Button = "Click_Butoon";
}
