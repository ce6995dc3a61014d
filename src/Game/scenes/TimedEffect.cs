namespace Game.Scenes;

/// <summary>A one-shot effect object: grows and fades over its life, then removes itself.</summary>
public class TimedEffect : Component
{
    public float Life = 0.8f;
    public Engine.UI.Graphic Graphic;
    public float StartScale = 0.6f;
    public float EndScale = 1.6f;
    private float _age;

    protected override void OnStep()
    {
        _age += Time.DeltaTime;
        float t = MathX.Clamp01(_age / Life);
        float s = StartScale + (EndScale - StartScale) * t;
        Transform.LocalScale = new Vector3(s, s, 1);
        if (Graphic != null) Graphic.Alpha = 1f - t;
        if (_age >= Life) Destroy(Object);
    }
}
