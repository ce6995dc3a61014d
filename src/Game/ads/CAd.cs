namespace Velmora.Ad;

/// <summary>Entry point of every advertisement request: <c>CAd.instance.ad</c>.</summary>
public class CAd
{
    public static readonly string TAG = "Velmora CAd";
    public static readonly CAd instance = new();

    public CAdNorvel ad = new();
}
