using Engine.UI;

namespace Game.Scenes;

/// <summary>A short-lived effect: grows and fades its picture (or plays its particles), then removes itself.</summary>
public class EffectBurst : Component
{
    public float Lifetime = 0.45f;
    public float EndScale = 1.35f;

    protected override void OnEnable()
    {
        var img = GetComponent<Image>();
        if (img != null)
        {
            img.TweenFade(0f, Lifetime);
            Transform.TweenScale(EndScale, Lifetime);
        }
        GetComponent<ParticleSystem>()?.Play();
        After(Lifetime, () => Destroy(Object));
    }
}
