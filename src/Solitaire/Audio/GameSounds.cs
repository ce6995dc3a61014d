/*
 * Builds each clip as an array of samples by layering tones, bells, noise and clicks in a
 * SoundBuilder. Register ties clip names to functions that make the sound, and CreateRegistry does
 * this for a new registry. Many functions take their length from Length, which prefers the clip
 * list over the fallback given. Times are in seconds and Note takes semitones from A4, so 3, 7,
 * 10, 15 is a C major chord. Normalize comes last before Build, after the layers and filters, so a
 * layer's volume matters relative to the others.
 */
using Engine.Desktop;
using static Engine.Desktop.SoundBuilder;

namespace Solitaire.Audio;

/// <summary>
/// The game's sounds by clip name, synthesised: clicks for buttons, snaps and swishes for cards and banknotes,
/// bells for coins, fanfares for wins and the looping table music. Lengths follow the clip list of the
/// game's "Audio" folder where it names them.
/// </summary>
public static class GameSounds
{
    public static SynthRegistry CreateRegistry()
    {
        var r = new SynthRegistry();
        Register(r);
        return r;
    }

    /// <summary>
    /// Takes the first clip whose name matches exactly; the fallback is used only when none does.
    /// </summary>
    private static float Length(string name, float fallback)
    {
        foreach (var (n, len) in Velmora.ToolUtil.AudioFolder.Clips) if (n == name) return len;
        return fallback;
    }

    /// <summary>
    /// The lengths are looked up inside the lambdas, so when a sound is made and not when it is
    /// registered.
    /// </summary>
    public static void Register(SynthRegistry r)
    {
        // The loop is rounded to whole bars of 3 s, so a listed length of 50 would give 17 bars,
        // or 51 s.
        r.Register("Card_bg1", () => GameMusic.Loop(0, Length("Card_bg1", 48f)));
        r.Register("Background_I", () => GameMusic.Loop(0));
        // The same tune five semitones higher; the next one is five lower.
        r.Register("Background_II", () => GameMusic.Loop(5));
        r.Register("Background_III", () => GameMusic.Loop(-5));
        r.Register("Card_ACard", () => CoinPickup(Length("Card_ACard", 0.6f)));
        r.Register("Card_startAnim", () => StartFlourish(Length("Card_startAnim", 1.5f)));
        r.Register("DL_Btn", () => Button(Length("DL_Btn", 0.15f), 1900f));
        r.Register("Press", () => Button(0.12f, 1400f));
        r.Register("Draw", CardSnap);
        r.Register("Error", ErrorBuzz);
        r.Register("DL_Win", () => Fanfare(Length("DL_Win", 1.8f)));
        r.Register("WinMusic", VictoryTune);
        r.Register("LoseMusic", LoseTune);
        r.Register("StartMusic", () => StartFlourish(2f));
        r.Register("Money_Freeze", () => Shimmer(Length("Money_Freeze", 0.8f)));
        r.Register("Money_MoneyPs", () => Ching(Length("Money_MoneyPs", 0.4f)));
        // The last character chooses the variant: "Money_swipe3" gives 3 and the bare name gives
        // 0. Swipe clamps the result, and the variants share the length listed for the bare name.
        r.RegisterPrefix("Money_swipe", name => Swipe(Length("Money_swipe", 0.35f), name.Length > "Money_swipe".Length ? name[^1] - '0' : 0));
        // The float argument selects the cash register sound below, not the method that fills the
        // registry.
        r.Register("Money_register", () => Register(Length("Money_register", 0.5f)));
        r.Register("Money_Time", () => TimeUp(Length("Money_Time", 1f)));
        r.Register("Money_countBanknotes", () => CountNotes(Length("Money_countBanknotes", 1.6f)));
        r.Register("Money_scelebration", () => Celebration(Length("Money_scelebration", 2.5f)));
    }

    /// <summary>
    /// The tone under the click falls from 55% to 42% of the pitch, so 1900 gives 1045 down to 798.
    /// Its length is capped at len for very short clips.
    /// </summary>
    public static float[] Button(float len, float pitch) =>
        new SoundBuilder(len).Click(0, 0.7f, pitch).Tone(0.002f, MathF.Min(0.07f, len), pitch * 0.55f, pitch * 0.42f, 0.35f, Engine.Desktop.Waveform.Sine, 0.001f, 0.02f).Normalize(0.55f).Build();

    /// <summary>A card landing: a short papery snap over a soft thump.</summary>
    public static float[] CardSnap() =>
        new SoundBuilder(0.16f).Noise(0, 0.07f, 1f, 3200f, 1300f, 0.9f, 0.001f, 0.02f)
            .Tone(0, 0.06f, 190f, 120f, 0.5f, Engine.Desktop.Waveform.Sine, 0.001f, 0.02f)
            .Noise(0.01f, 0.12f, 0.25f, 6000f, 4000f, 0.6f, 0.01f, 0.04f).Normalize(0.6f).Build();

    /// <summary>
    /// Two square-wave buzzes, the second lower, with a gap of 0.04 s between them so that they are
    /// heard apart.
    /// </summary>
    public static float[] ErrorBuzz() =>
        new SoundBuilder(0.34f).Tone(0, 0.13f, 165f, 150f, 0.5f, Engine.Desktop.Waveform.Square, 0.004f, 0.1f)
            .Tone(0.17f, 0.16f, 140f, 125f, 0.5f, Engine.Desktop.Waveform.Square, 0.004f, 0.1f).LowPass(1300f).Normalize(0.5f).Build();

    public static float[] CoinPickup(float len)
    {
        var b = new SoundBuilder(len);
        // The second bell starts 0.07 s later and is shorter by as much, so both end with the
        // clip; len must be longer than that.
        b.Bell(0, len, Note(14), 0.5f, 0.22f).Bell(0.07f, len - 0.07f, Note(19), 0.55f, 0.3f);
        b.Noise(0.05f, MathF.Min(0.3f, len - 0.05f), 0.12f, 7000f, 9000f, 2f, 0.01f, 0.1f);
        return b.Normalize(0.6f).Build();
    }

    public static float[] StartFlourish(float len)
    {
        var b = new SoundBuilder(len);
        b.Noise(0, len * 0.55f, 0.6f, 400f, 6000f, 1.2f, len * 0.4f, 0f);
        float[] notes = { 3, 7, 10, 15 };
        // Each bell is shortened by its own delay so that they end together. With len = 1.5 the
        // first starts at 0.675 and lasts 0.825, the last starts at 0.915 and lasts 0.585. Below
        // about 0.44 s the last would have no time left.
        for (int i = 0; i < notes.Length; i++) b.Bell(len * 0.45f + i * 0.08f, len * 0.55f - i * 0.08f, Note(notes[i] + 12), 0.35f, 0.4f);
        return b.Normalize(0.6f).Build();
    }

    /// <summary>A bright rising arpeggio ending on a held major chord, with sparkle.</summary>
    public static float[] Fanfare(float len)
    {
        var b = new SoundBuilder(len);
        float[] notes = { 3, 7, 10, 15 };
        for (int i = 0; i < notes.Length; i++)
        {
            float t = i * 0.09f;
            b.Tone(t, 0.22f, Note(notes[i]), Note(notes[i]), 0.3f, Engine.Desktop.Waveform.Saw, 0.005f, 0.12f);
        }
        // Four notes 0.09 s apart take 0.36 s, so the chord enters where a fifth would. Change
        // this together with the spacing above.
        float hold = 0.36f;
        foreach (var n in new float[] { 3, 7, 10, 15 })
            b.Tone(hold, len - hold, Note(n), Note(n), 0.16f, Engine.Desktop.Waveform.Saw, 0.02f, 0.6f, 5.5f, 0.004f);
        // The remainder repeats three pitches, 22, 27 and 32, over the six bells.
        for (int i = 0; i < 6; i++) b.Bell(0.3f + i * 0.13f, 0.6f, Note(22 + (i % 3) * 5), 0.12f, 0.2f);
        return b.LowPass(3800f).Normalize(0.7f).Build();
    }

    public static float[] VictoryTune()
    {
        var b = new SoundBuilder(3.2f);
        (float T, float Len, int Note)[] line = { (0, 0.18f, -2), (0.2f, 0.18f, 3), (0.4f, 0.18f, 7), (0.6f, 0.4f, 10), (1.05f, 0.18f, 7), (1.25f, 1.9f, 15) };
        // The last and highest note starts at 1.25 s, the moment the chord below enters; keep the
        // two times equal.
        foreach (var (t, l, n) in line) b.Tone(t, l + 0.1f, Note(n), Note(n), 0.3f, Engine.Desktop.Waveform.Saw, 0.01f, 0.5f, 5f, 0.004f);
        foreach (var n in new[] { -9, -5, -2, 3 }) b.Tone(1.25f, 1.9f, Note(n), Note(n), 0.12f, Engine.Desktop.Waveform.Triangle, 0.05f, 1.2f);
        // Steps of 7 within 12 scatter the pitches without repeating one: 19, 26, 21, 28, 23, 30,
        // 25, 20.
        for (int i = 0; i < 8; i++) b.Bell(1.3f + i * 0.11f, 0.8f, Note(19 + (i * 7) % 12), 0.1f, 0.25f);
        return b.LowPass(4000f).Normalize(0.7f).Build();
    }

    public static float[] LoseTune()
    {
        var b = new SoundBuilder(2.6f);
        int[] notes = { -5, -6, -7, -8 };
        for (int i = 0; i < notes.Length; i++)
        {
            // The first three notes leave a gap of 0.03 s before the next. The last is held and
            // sinks by 0.6 of a semitone.
            float len = i == 3 ? 1.3f : 0.42f;
            b.Tone(i * 0.45f, len, Note(notes[i]), Note(notes[i] - (i == 3 ? 0.6f : 0)), 0.35f, Engine.Desktop.Waveform.Saw, 0.03f, 0.8f, 4f, 0.01f);
        }
        return b.LowPass(1400f).Normalize(0.6f).Build();
    }

    /// <summary>Icy glitter: a cascade of high bells over a hiss.</summary>
    public static float[] Shimmer(float len)
    {
        var b = new SoundBuilder(len);
        int[] notes = { 27, 24, 22, 19, 15, 12 };
        // The bells start a ninth of the clip apart and ring to its end, so the cascade stretches
        // with len; the last starts at five ninths.
        for (int i = 0; i < notes.Length; i++) b.Bell(i * len / 9f, len - i * len / 9f, Note(notes[i]), 0.25f, 0.18f);
        b.Noise(0, len, 0.1f, 8000f, 5000f, 2f, 0.05f, len / 3);
        return b.Normalize(0.55f).Build();
    }

    public static float[] Ching(float len) =>
        new SoundBuilder(len).Click(0, 0.3f, 3000f).Bell(0.005f, len, Note(19), 0.5f, 0.18f).Bell(0.05f, len - 0.05f, Note(26), 0.35f, 0.15f).Normalize(0.6f).Build();

    /// <summary>A banknote swish; variants 0 to 4 differ in pitch and speed.</summary>
    public static float[] Swipe(float len, int variant)
    {
        variant = Math.Clamp(variant, 0, 4);
        float k = 1f + variant * 0.12f;
        // Higher variants are brighter and shorter: variant 4 has k = 1.48, so its noise runs
        // between 1036 and 6216 and lasts 86% of len.
        return new SoundBuilder(len).Noise(0, len * (1.1f - variant * 0.06f), 1f, 700f * k, 4200f * k, 1.4f, len * 0.25f, len * 0.25f).Normalize(0.5f).Build();
    }

    /// <summary>A cash register: a key clack, a drawer rattle and a bell.</summary>
    public static float[] Register(float len)
    {
        var b = new SoundBuilder(len);
        b.Click(0, 0.6f, 1200f).Noise(0.03f, 0.12f, 0.4f, 2500f, 1800f, 1.5f, 0.005f, 0.04f);
        b.Bell(0.08f, len - 0.08f, Note(24), 0.5f, 0.3f);
        return b.Normalize(0.6f).Build();
    }

    public static float[] TimeUp(float len)
    {
        var b = new SoundBuilder(len);
        for (int i = 0; i < 3; i++)
        {
            // The third beep starts at 0.44 s and lasts len - 0.5, so it stops 0.06 s before the
            // end. This needs a len above 0.5.
            float d = i == 2 ? len - 0.5f : 0.12f;
            b.Tone(i * 0.22f, d, 880f, 880f, 0.4f, Engine.Desktop.Waveform.Square, 0.004f, i == 2 ? 0.25f : 0.05f);
        }
        return b.LowPass(2500f).Normalize(0.5f).Build();
    }

    /// <summary>Banknotes being counted: quick paper flicks that speed up.</summary>
    public static float[] CountNotes(float len)
    {
        var b = new SoundBuilder(len);
        float t = 0, gap = 0.12f;
        int i = 0;
        // Stopping 0.06 s early leaves room for the last flick of 0.05 s.
        while (t < len - 0.06f)
        {
            b.Noise(t, 0.05f, 0.8f, 2600f + (i % 3) * 300f, 1600f, 1f, 0.001f, 0.015f);
            t += gap;
            // Flicks fall at 0, 0.12, 0.23, 0.34 and so on. The floor keeps them from overlapping
            // and also lets the loop end: without it the gaps would add up to only about 1.71 s,
            // and a longer clip would never be filled.
            gap = MathF.Max(0.055f, gap * 0.93f);
            i++;
        }
        return b.Normalize(0.55f).Build();
    }

    public static float[] Celebration(float len)
    {
        var b = new SoundBuilder(len, 0xBADA55u);
        float[] up = { -9, -5, -2, 3, 7, 10, 15 };
        for (int i = 0; i < up.Length; i++) b.Tone(i * 0.07f, 0.25f, Note(up[i]), Note(up[i]), 0.25f, Engine.Desktop.Waveform.Triangle, 0.004f, 0.12f);
        foreach (var n in new float[] { 3, 7, 10, 15 })
            b.Tone(0.5f, len - 0.5f, Note(n), Note(n), 0.13f, Engine.Desktop.Waveform.Saw, 0.03f, 0.9f, 5.5f, 0.005f);
        // The fixed seed scatters the bells the same way at each build. Time and pitch are drawn
        // in turn, so another draw in between would change the later bells.
        var rng = new Random(5);
        // Bells start between 0.5 s and len - 0.4, so none comes before the chord; the pitches run
        // from 20 to 31 because the upper bound is excluded.
        for (int i = 0; i < 14; i++) b.Bell(0.5f + (float)rng.NextDouble() * (len - 0.9f), 0.5f, Note(20 + rng.Next(0, 12)), 0.08f, 0.15f);
        b.Noise(0.5f, len - 0.5f, 0.08f, 3000f, 2000f, 0.5f, 0.2f, 0.8f);
        return b.LowPass(4200f).Normalize(0.65f).Build();
    }
}
