using Game;

namespace Velmora.Ad;

/// <summary>Entry point of every advertisement request: <c>CAd.instance.ad</c>.</summary>
public class CAd
{
    public static readonly string TAG = "Velmora CAd";
    /// <summary>The current world's facade.</summary>
    public static CAd instance => GameSession.Current.Ad;

    public CAdNorvel ad = new();
}
