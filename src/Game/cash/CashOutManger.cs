using Engine;
using Game;

namespace Velmora.CashOut;

/// <summary>The cash layer's manager: whether the layer is open and how many cash overlays are on screen.</summary>
public class CashOutManger : Component
{
    /// <summary>The cash layer is open (the redeem service allowed it). Every money hook stays off while false.</summary>
    public static bool CashOutBool { get => GameSession.Current.CashOutBool; set => GameSession.Current.CashOutBool = value; }

    /// <summary>Number of cash overlays open now; the table clock stands still while it is not 0.</summary>
    public static int FormCount { get => GameSession.Current.FormCount; set => GameSession.Current.FormCount = value; }

    public bool _isNextLevel;

    public void SetNextLevel() => _isNextLevel = true;
}
