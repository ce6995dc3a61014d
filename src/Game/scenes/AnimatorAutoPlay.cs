namespace Game.Scenes;

/// <summary>Starts an animator clip each time the object is shown.</summary>
public class AnimatorAutoPlay : Component
{
    public Animator Target;
    public string Clip;

    protected override void OnEnable()
    {
        if (Target != null && Target.Enabled && Clip != null) Target.Play(Clip);
    }
}
