using Engine.UI;

/// <summary>
/// One tapped banknote: it leaves the stack upward with a slight random drift and spin, shrinking, and goes back to
/// the controller's pool after half a second. Positions are in the stack's units: <see cref="Unit"/> canvas units
/// make one unit of the flight.
/// </summary>
public class Money_Target : Component
{
    public Vector3 _dir;
    public float _speed;
    public float _euler;
    public float _ranEuler;
    public Image moneyImg;
    /// <summary>Scene data: canvas units per unit of the flight.</summary>
    public float Unit = 100f;

    protected override void OnCreate() => _speed = 500f;

    public void Init(Sprite picture)
    {
        moneyImg ??= GetComponent<Image>();
        if (moneyImg != null) moneyImg.Sprite = picture;
    }

    protected override void OnEnable()
    {
        _dir = new Vector3(0, 0.1f, 0);
        _euler = 0f;
        _ranEuler = 0f;
        Transform.LocalPosition = new Vector3(0, -2f * Unit, 0);
        Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
        Transform.LocalEulerAngles = Vector3.Zero;
        After(0.1f, RanDir);
        After(0.5f, DesSelf);
    }

    public void RanDir()
    {
        float r = (float)(World.Random.NextDouble() * 2.1 - 1.0);
        float x = 0.04f * r;
        _dir = new Vector3(x, 0.1f, 0);
        _ranEuler = -x;
    }

    public void DesSelf()
    {
        if (MoneyGameMrg.Instance != null) MoneyGameMrg.Instance.DequeueMoney(Object);
        else Object.SetActive(false);
    }

    protected override void OnStep()
    {
        float dt = Time.DeltaTime;
        _euler += dt * _ranEuler * (_speed - 200f) * 10f;
        Transform.LocalPosition += _dir * _speed * dt * Unit;
        var s = Transform.LocalScale - new Vector3(1.3f * dt, 1.3f * dt, 1.3f * dt);
        Transform.LocalScale = new Vector3(Math.Max(0f, s.X), Math.Max(0f, s.Y), Math.Max(0f, s.Z));
        Transform.LocalEulerAngles = new Vector3(0, 0, _euler);
    }
}
