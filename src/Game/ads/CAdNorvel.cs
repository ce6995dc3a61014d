namespace Velmora.Ad;

/// <summary>The facade used by the game.</summary>
public class CAdNorvel : CAdBase
{
    public CAdNorvel() { TAG = "Velmora CAdNorvel"; }
}
