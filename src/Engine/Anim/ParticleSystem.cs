/*
 * Simulates particles in a fixed-size pool. Play starts emission with a burst, and OnStep emits by
 * rate, then ages, removes and moves the live particles. Emission and particle life are separate:
 * stopping emission lets existing particles live out their time unless they are cleared. Whoever
 * draws them reads Particles, with SizeAt and ColorAt for the look at each age.
 */
using System.Numerics;

namespace Engine;

/// <summary>A simple emitter: rate and bursts, speed in a cone, size and colour over life, gravity. The host draws the particles.</summary>
public class ParticleSystem : Component
{
    public Sprite Sprite;
    public int SortingOrder;
    public float Duration = 1f;
    public bool Looping;
    public bool PlayOnEnable;
    public float EmissionRate = 20f;
    public int Burst;
    public float LifetimeMin = 0.6f, LifetimeMax = 1.2f;
    public float SpeedMin = 100f, SpeedMax = 300f;
    /// <summary>Direction of emission in degrees (90 = up) and the cone's full width.</summary>
    public float Direction = 90f, Spread = 60f;
    public Vector2 Gravity = new(0, -400f);
    public float StartSize = 24f, EndSize = 8f;
    public Color StartColor = Color.White, EndColor = new(1, 1, 1, 0);
    public float SpinMax = 180f;
    public int MaxParticles = 256;

    /// <summary>
    /// Live particles fill the first _count slots without gaps; whatever lies behind them is
    /// leftover data.
    /// </summary>
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _emitTime, _emitAccumulator;
    private bool _playing;
    /// <summary>
    /// Created on the first Play, seeded from the world's generator; Range needs it, so nothing may
    /// emit earlier.
    /// </summary>
    private Random _rng;

    /// <summary>
    /// Stays true after emission ends until the last particle dies.
    /// </summary>
    public bool IsPlaying => _playing || _count > 0;
    public bool IsEmitting => _playing;
    public int ParticleCount => _count;
    /// <summary>
    /// A view of the pool, not a copy: a later step changes or reorders what it shows.
    /// </summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Copies the live particles into <paramref name="buffer"/> (as many as fit); returns how many were copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        int n = Math.Min(_count, buffer.Length);
        Array.Copy(_particles, buffer, n);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="count"/> of <paramref name="buffer"/> (attractors and other steering).</summary>
    public void SetParticles(Particle[] buffer, int count)
    {
        if (_particles.Length != MaxParticles) _particles = new Particle[MaxParticles];
        // The count is held within both the buffer and the pool, so a negative or too large value
        // cannot break the copy.
        _count = Math.Clamp(count, 0, Math.Min(buffer.Length, _particles.Length));
        Array.Copy(buffer, _particles, _count);
    }

    protected internal override void OnEnable() { if (PlayOnEnable) Play(); }

    public void Play()
    {
        if (_particles.Length != MaxParticles) _particles = new Particle[MaxParticles];
        _rng ??= new Random(World.Random.Next());
        _playing = true;
        _emitTime = 0;
        _emitAccumulator = 0;
        for (int i = 0; i < Burst; i++) Emit();
    }

    public void Stop(bool clear = false) { _playing = false; if (clear) _count = 0; }
    public void Clear() => _count = 0;

    private float Range(float a, float b) => a + (float)_rng.NextDouble() * (b - a);

    private void Emit()
    {
        // A full pool drops the new particle; emission does not catch up later.
        if (_count >= _particles.Length) return;
        // The angle is spread evenly around Direction: 90 with a spread of 60 gives 60 to 120
        // degrees.
        float ang = (Direction + Range(-Spread / 2, Spread / 2)) * MathF.PI / 180f;
        float sp = Range(SpeedMin, SpeedMax);
        _particles[_count++] = new Particle
        {
            Position = Vector2.Zero,
            Velocity = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * sp,
            Life = Range(LifetimeMin, LifetimeMax),
            Rotation = Range(0, 360),
            Spin = Range(-SpinMax, SpinMax),
        };
    }

    protected internal override void OnStep()
    {
        float dt = Time.DeltaTime;
        if (_playing)
        {
            _emitTime += dt;
            // Fractions carry over between steps: rate 20 at dt 0.02 adds 0.4 a step, so the third
            // step reaches 1.2, emits one and keeps 0.2.
            _emitAccumulator += EmissionRate * dt;
            while (_emitAccumulator >= 1f) { _emitAccumulator -= 1f; Emit(); }
            if (_emitTime >= Duration)
            {
                // A loop restarts the clock and repeats the burst, while the accumulator runs on.
                if (Looping) { _emitTime = 0; for (int i = 0; i < Burst; i++) Emit(); }
                else _playing = false;
            }
        }
        // Particles emitted above are aged and moved in this same step.
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            // The last live particle fills the gap, and i steps back so that it is updated too.
            // Removal is cheap but does not keep the order.
            if (p.Age >= p.Life) { _particles[i] = _particles[--_count]; i--; continue; }
            // Velocity changes before position, so gravity already affects this step's movement.
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
    }

    /// <summary>
    /// Particles are removed once Age reaches Life, so after a step the ratio stays below 1.
    /// </summary>
    public float SizeAt(in Particle p) => MathX.Lerp(StartSize, EndSize, p.Age / p.Life);
    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Age / p.Life);
}
