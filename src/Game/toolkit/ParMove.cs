namespace Velmora.ToolUtil;

/// <summary>Pulls the live particles of its particle system towards a target, a random fraction of the way each frame.</summary>
public class ParMove : Component
{
    public ParticleSystem par;
    public Particle[] arrPar;
    public int arrCount;
    /// <summary>Scene data: what the particles fly to.</summary>
    public Transform target;
    public float maxSpeed;
    public float minSpeed;
    public float speed = 0.1f;

    protected override void OnCreate()
    {
        par = GetComponent<ParticleSystem>();
        arrPar = new Particle[par != null ? par.MaxParticles : 0];
    }

    /// <summary>
    /// Sets the target. Particles live in the system's own space, so the target's origin is mapped into that
    /// space each frame (the same as simulating in the target's space for a resting system).
    /// </summary>
    public void SetTarget(Transform t) => target = t;

    /// <summary>Plays the particle systems of the parent object and its children, unless this one is already playing.</summary>
    public void Play()
    {
        if (par == null || par.IsPlaying) return;
        var root = Object.Parent ?? Object;
        foreach (var ps in root.GetComponentsInChildren<ParticleSystem>()) ps.Play();
    }

    public void Play(Transform t)
    {
        SetTarget(t);
        Play();
    }

    // After the particle systems have stepped, so the pull applies to this frame's positions.
    protected override void OnLateStep()
    {
        if (target == null || par == null || !par.IsPlaying) return;
        if (arrPar.Length != par.MaxParticles) arrPar = new Particle[par.MaxParticles];
        arrCount = par.GetParticles(arrPar);
        var p = target.Position;
        var goal = par.Transform.InverseTransformPoint(new Vector2(p.X, p.Y));
        var rng = World.Random;
        for (int i = 0; i < arrCount; i++)
        {
            float s = Math.Clamp(minSpeed + (float)rng.NextDouble() * (maxSpeed - minSpeed), 0f, 1f);
            arrPar[i].Position = Vector2.Lerp(arrPar[i].Position, goal, s);
        }
        par.SetParticles(arrPar, arrCount);
    }
}
