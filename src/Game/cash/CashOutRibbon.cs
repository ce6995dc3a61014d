using Engine;

namespace Velmora.CashOut;

/// <summary>Turns its object slowly and steadily (100 degrees a second), as the light rays behind a reward.</summary>
public class CashOutRibbon : Component
{
    public const float DegreesPerSecond = 100f;

    /// <summary>Kept for the scene data; the turn does not use it.</summary>
    public Vector3 _speed;
    public float _loadingZ;

    protected override void OnStep()
    {
        _loadingZ = (_loadingZ + Time.DeltaTime * DegreesPerSecond) % 360f;
        Transform.LocalEulerAngles = new Vector3(0, 0, _loadingZ);
    }
}
