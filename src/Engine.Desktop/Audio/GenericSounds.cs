/*
 * Turns a sound name into a short synthesised effect, so a name without a synthesiser of its own
 * still gets samples. ForName asks Kind for the first keyword match, then runs the recipe for that
 * kind, which composes into a new SoundBuilder buffer and returns it. SynthRegistry.Synthesize
 * calls ForName for unknown names, and Blip when a registered synthesiser throws or returns
 * nothing.
 */
namespace Engine.Desktop;

/// <summary>Generic sounds for names nobody registered, chosen by keywords: clicks, card flips, pings, swishes, fanfares, buzzes, blips.</summary>
public static class GenericSounds
{
    /// <summary>
    /// Row order settles names that match several kinds: "card_loop" is music, because that row
    /// comes before the card row.
    /// </summary>
    private static readonly (string Kind, string[] Words)[] Kinds =
    {
        ("fanfare", new[] { "win", "victory", "celebr", "fanfare", "success", "reward" }),
        ("sad", new[] { "lose", "lost", "fail", "gameover" }),
        ("buzz", new[] { "error", "wrong", "deny", "invalid" }),
        ("music", new[] { "bg", "music", "background", "theme", "loop" }),
        ("coin", new[] { "coin", "money", "cash", "gold", "pay", "register" }),
        ("swish", new[] { "swipe", "whoosh", "swish", "slide", "fly" }),
        ("card", new[] { "card", "flip", "draw", "deal", "shuffle" }),
        ("click", new[] { "btn", "button", "click", "press", "tap", "touch" }),
        ("tick", new[] { "time", "tick", "clock", "count" }),
    };

    /// <summary>The kind of generic sound a name gets ("blip" when no keyword matches).</summary>
    public static string Kind(string name)
    {
        // The name is lowered and compared ordinally, so keywords must be lower case to match.
        // Null becomes "" and ends as "blip".
        var n = (name ?? "").ToLowerInvariant();
        foreach (var (kind, words) in Kinds)
            foreach (var w in words)
                if (n.Contains(w, StringComparison.Ordinal)) return kind;
        return "blip";
    }

    /// <summary>
    /// A kind added to the table needs an arm here too, or it plays as the blip.
    /// </summary>
    public static float[] ForName(string name) => Kind(name) switch
    {
        "fanfare" => Fanfare(),
        "sad" => Sad(),
        "buzz" => Buzz(),
        "music" => Pad(),
        "coin" => Coin(),
        "swish" => Swish(),
        "card" => CardFlip(),
        "click" => Click(),
        "tick" => Tick(),
        _ => Blip(),
    };

    public static float[] Blip() =>
        new SoundBuilder(0.12f).Tone(0, 0.12f, 880f, 990f, 0.5f, Waveform.Sine, 0.004f, 0.04f).Normalize(0.45f).Build();

    public static float[] Click() => new SoundBuilder(0.06f).Click(0, 0.8f).Normalize(0.6f).Build();

    public static float[] Tick() => new SoundBuilder(0.05f).Click(0, 0.6f, 3200f).Normalize(0.5f).Build();

    public static float[] CardFlip() =>
        new SoundBuilder(0.12f).Noise(0, 0.09f, 1f, 1800f, 4200f, 0.9f, 0.003f, 0.03f).Click(0.07f, 0.25f, 1500f).Normalize(0.6f).Build();

    public static float[] Swish() => new SoundBuilder(0.3f).Noise(0, 0.3f, 1f, 600f, 5000f, 1.2f, 0.08f, 0.12f).Normalize(0.5f).Build();

    /// <summary>
    /// The second bell starts 0.06 s later and is 0.06 s shorter, so both end with the buffer.
    /// </summary>
    public static float[] Coin() =>
        new SoundBuilder(0.5f).Bell(0, 0.5f, SoundBuilder.Note(14), 0.6f, 0.25f).Bell(0.06f, 0.44f, SoundBuilder.Note(19), 0.5f, 0.25f).Normalize(0.6f).Build();

    /// <summary>
    /// The low-pass changes the peak, so it has to run before Normalize.
    /// </summary>
    public static float[] Buzz() =>
        new SoundBuilder(0.25f).Tone(0, 0.25f, 150f, 120f, 0.5f, Waveform.Square, 0.005f, 0.2f).LowPass(1400f).Normalize(0.5f).Build();

    public static float[] Fanfare()
    {
        var b = new SoundBuilder(1.2f);
        float[] notes = { 3, 7, 10, 15 };
        // Notes enter every 0.11 s and are shortened to match, so all four ring until 1.2 s: the
        // last starts at 0.33 s and lasts 0.87 s.
        for (int i = 0; i < notes.Length; i++)
            b.Tone(i * 0.11f, 1.2f - i * 0.11f, SoundBuilder.Note(notes[i]), SoundBuilder.Note(notes[i]), 0.4f, Waveform.Triangle, 0.01f, 0.35f);
        return b.Normalize(0.7f).Build();
    }

    public static float[] Sad()
    {
        var b = new SoundBuilder(1.2f);
        float[] notes = { 3, 2, 0, -2 };
        // Subtracting 12 drops the notes an octave. The last one starts at 0.66 s and ends at 1.16
        // s, inside the buffer.
        for (int i = 0; i < notes.Length; i++)
            b.Tone(i * 0.22f, 0.5f, SoundBuilder.Note(notes[i] - 12), SoundBuilder.Note(notes[i] - 12), 0.4f, Waveform.Triangle, 0.02f, 0.3f);
        return b.LowPass(2000f).Normalize(0.6f).Build();
    }

    /// <summary>A calm two-chord pad that loops seamlessly (8 s).</summary>
    public static float[] Pad()
    {
        // Wrap must be set before the tones are added: Add drops samples past the end without it,
        // and LowPass uses it to start from the last sample.
        var b = new SoundBuilder(8f) { Wrap = true };
        float[][] chords = { new float[] { -9, -5, -2 }, new float[] { -11, -7, -4 } };
        // Each chord lasts 4.6 s but starts 4 s apart. The second runs to 8.6 s, so its last 0.6 s
        // wraps under the first chord's attack and hides the seam.
        for (int c = 0; c < 2; c++)
            foreach (var n in chords[c])
                b.Tone(c * 4f, 4.6f, SoundBuilder.Note(n), SoundBuilder.Note(n), 0.18f, Waveform.Triangle, 0.8f, 2.5f);
        return b.LowPass(1800f).Normalize(0.35f).Build();
    }
}
