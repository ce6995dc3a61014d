using Game;
using Velmora.Analytics;

namespace Velmora.Ad;

/// <summary>Entry point of every advertisement request: <c>CAd.instance.ad</c>.</summary>
public class CAd
{
    public static readonly string TAG = "Velmora CAd";

    /// <summary>The current world's facade holder (made with the world's session).</summary>
    public static CAd instance => GameSession.Current.Ad;

    private CAdNorvel _ad;

    /// <summary>
    /// The facade. Until <see cref="Init"/> runs (the remote-settings component starts it) a facade is made on first
    /// use, so that the table can ask for ads in worlds that never start the SDK side.
    /// </summary>
    public CAdNorvel ad
    {
        get => _ad ??= new CAdNorvel();
        set => _ad = value;
    }

    /// <summary>The facade if one was made, without making one (for those that only look at its state).</summary>
    public CAdNorvel Made => _ad;

    /// <summary>Start-up: a fresh facade that starts its pacing clock now and listens to the in-house SDK.</summary>
    public static void Init()
    {
        CData.LogEvent(CDataEvenName.C_Init);
        var holder = instance;
        holder.ad = new CAdNorvel();
        holder.ad.Init();
    }
}
