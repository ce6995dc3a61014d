namespace Engine.Desktop;

/// <summary>
/// A mono sample buffer that sounds are composed into: tones with pitch glides and envelopes, filtered
/// noise bursts, bells and simple effects. Deterministic: noise comes from a seeded generator.
/// Times are in seconds; amplitudes are linear (1 = full scale).
/// </summary>
public sealed class SoundBuilder
{
    public const int SampleRate = 44100;

    private uint _seed;
    public float[] Samples { get; }
    public float Seconds => Samples.Length / (float)SampleRate;
    /// <summary>Notes running past the end wrap to the start (for seamless loops).</summary>
    public bool Wrap { get; set; }

    public SoundBuilder(float seconds, uint seed = 0x9E3779B9u)
    {
        Samples = new float[Math.Max(1, (int)(seconds * SampleRate))];
        _seed = seed == 0 ? 1u : seed;
    }

    /// <summary>Frequency of a note given in semitones from A4 (440 Hz): 3 = C5, −9 = C4.</summary>
    public static float Note(float semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    private float Rand()
    {
        _seed ^= _seed << 13; _seed ^= _seed >> 17; _seed ^= _seed << 5;
        return (_seed / (float)uint.MaxValue) * 2f - 1f;
    }

    private void Add(int i, float v)
    {
        if (i < Samples.Length) { if (i >= 0) Samples[i] += v; }
        else if (Wrap) Samples[i % Samples.Length] += v;
    }

    /// <summary>Attack, then exponential decay with time constant <paramref name="decay"/>; a short release ends it at <paramref name="duration"/>.</summary>
    public static float Envelope(float t, float duration, float attack, float decay)
    {
        if (t < 0 || t >= duration) return 0f;
        float a = attack > 0 ? MathF.Min(1f, t / attack) : 1f;
        float d = decay > 0 ? MathF.Exp(-(t - MathF.Min(t, attack)) / decay) : 1f;
        float release = MathF.Min(0.01f, duration * 0.2f);
        float r = t > duration - release ? (duration - t) / release : 1f;
        return a * d * r;
    }

    private static float Osc(Waveform w, float phase)
    {
        float p = phase - MathF.Floor(phase);
        return w switch
        {
            Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
            Waveform.Square => p < 0.5f ? 0.8f : -0.8f,
            Waveform.Saw => 2f * p - 1f,
            _ => MathF.Sin(2f * MathF.PI * p),
        };
    }

    /// <summary>A tone gliding from <paramref name="f0"/> to <paramref name="f1"/> Hz (exponentially).</summary>
    public SoundBuilder Tone(float start, float duration, float f0, float f1, float amp, Waveform wave = Waveform.Sine,
        float attack = 0.005f, float decay = 0f, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int s0 = (int)(start * SampleRate), n = (int)(duration * SampleRate);
        double phase = 0;
        float ratio = f1 / f0;
        bool glide = f0 != f1;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float f = glide ? f0 * MathF.Pow(ratio, t / duration) : f0;
            if (vibratoDepth > 0) f *= 1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t);
            phase += f / SampleRate;
            Add(s0 + i, Osc(wave, (float)phase) * amp * Envelope(t, duration, attack, decay));
        }
        return this;
    }

    /// <summary>A bell or ping: a few inharmonic partials, each decaying on its own.</summary>
    public SoundBuilder Bell(float start, float duration, float freq, float amp, float decay = 0.35f)
    {
        (float ratio, float gain, float dec)[] partials = { (1f, 1f, 1f), (2.01f, 0.45f, 0.6f), (3.02f, 0.22f, 0.4f), (4.17f, 0.12f, 0.25f), (5.43f, 0.06f, 0.18f) };
        foreach (var (r, g, d) in partials)
            Tone(start, duration, freq * r, freq * r, amp * g, Waveform.Sine, 0.002f, decay * d);
        return this;
    }

    /// <summary>
    /// Noise through a band-pass whose centre glides from <paramref name="f0"/> to <paramref name="f1"/> Hz:
    /// card slides, flips, swishes and crackles. <paramref name="q"/> narrows the band.
    /// </summary>
    public SoundBuilder Noise(float start, float duration, float amp, float f0, float f1, float q = 0.8f, float attack = 0.002f, float decay = 0f)
    {
        int s0 = (int)(start * SampleRate), n = (int)(duration * SampleRate);
        float low = 0, band = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float fc = f0 * MathF.Pow(f1 / f0, t / duration);
            // State-variable filter, stable for fc well under the sample rate.
            float f = 2f * MathF.Sin(MathF.PI * MathF.Min(fc, SampleRate / 6f) / SampleRate);
            float x = Rand();
            low += f * band;
            float high = x - low - band / MathF.Max(0.3f, q);
            band += f * high;
            Add(s0 + i, band * amp * Envelope(t, duration, attack, decay));
        }
        return this;
    }

    /// <summary>A short percussive click (a few milliseconds of bright noise and a pitched tick).</summary>
    public SoundBuilder Click(float start, float amp, float pitch = 2200f)
    {
        Noise(start, 0.012f, amp * 1.4f, 5000f, 2500f, 0.7f, 0.0005f, 0.003f);
        Tone(start, 0.03f, pitch, pitch * 0.6f, amp * 0.6f, Waveform.Sine, 0.0005f, 0.008f);
        return this;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>.</summary>
    public SoundBuilder Normalize(float peak = 0.8f)
    {
        float m = 0;
        foreach (var s in Samples) m = MathF.Max(m, MathF.Abs(s));
        if (m > 1e-6f) { float k = peak / m; for (int i = 0; i < Samples.Length; i++) Samples[i] *= k; }
        return this;
    }

    /// <summary>A soft one-pole low-pass over the whole buffer (warms synthetic timbres).</summary>
    public SoundBuilder LowPass(float cutoffHz)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / SampleRate);
        float y = Wrap ? Samples[^1] : 0f;
        for (int i = 0; i < Samples.Length; i++) { y += a * (Samples[i] - y); Samples[i] = y; }
        return this;
    }

    /// <summary>A feedback echo (delay in seconds, feedback 0..1).</summary>
    public SoundBuilder Echo(float delay, float feedback, float mix)
    {
        int d = Math.Max(1, (int)(delay * SampleRate));
        var wet = new float[Samples.Length];
        for (int i = 0; i < Samples.Length; i++)
        {
            int j = i - d;
            float prev = j >= 0 ? wet[j] : Wrap ? wet[(j + Samples.Length) % Samples.Length] : 0f;
            wet[i] = Samples[i] + prev * feedback;
        }
        for (int i = 0; i < Samples.Length; i++) Samples[i] = Samples[i] * (1 - mix) + wet[i] * mix;
        return this;
    }

    public float[] Build() => Samples;
}
