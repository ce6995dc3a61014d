using Engine.Desktop;

namespace Solitaire.Audio;

/// <summary>
/// The background music: a calm loop of sixteen bars at 80 beats per minute (48 s), a soft pad, a round bass,
/// a plucked arpeggio and a few bell notes on top. Notes running past the end wrap to the start, so it loops
/// without a seam. <paramref name="transpose"/> gives the variants of the table's other music indexes.
/// </summary>
public static class GameMusic
{
    private const float Beat = 0.75f, Bar = 4 * Beat;

    // Chords as semitones from A4; the loop's sixteen bars.
    private static readonly int[][] Chords =
    {
        new[] { -9, -5, -2 },   // C
        new[] { -12, -9, -5 },  // Am
        new[] { -16, -12, -9 }, // F
        new[] { -14, -10, -7 }, // G
        new[] { -9, -5, -2 },   // C
        new[] { -17, -14, -10 },// Em
        new[] { -16, -12, -9 }, // F
        new[] { -14, -10, -7 }, // G
        new[] { -12, -9, -5 },  // Am
        new[] { -16, -12, -9 }, // F
        new[] { -9, -5, -2 },   // C
        new[] { -14, -10, -7 }, // G
        new[] { -16, -12, -9 }, // F
        new[] { -14, -10, -7 }, // G
        new[] { -9, -5, -2 },   // C
        new[] { -9, -5, -2 },   // C
    };

    // Bell notes (bar, beat, semitone): a sparse pentatonic line.
    private static readonly (int Bar, float Beat, int Note)[] Melody =
    {
        (0, 0, 7), (0, 2, 10), (1, 0, 12), (1, 3, 10), (2, 0, 7), (2, 2, 5), (3, 0, 2), (3, 2, 5),
        (4, 0, 7), (4, 2, 10), (5, 0, 14), (5, 2, 12), (6, 0, 10), (6, 2, 7), (7, 0, 5),
        (8, 0, 12), (8, 2, 10), (9, 0, 7), (9, 2, 8), (10, 0, 10), (10, 2, 12), (11, 0, 14),
        (12, 0, 12), (12, 2, 10), (13, 0, 7), (13, 3, 5), (14, 0, 3), (14, 2, 2),
    };

    public static float[] Loop(int transpose = 0, float seconds = 48f)
    {
        int bars = Math.Max(1, (int)MathF.Round(seconds / Bar));
        var b = new SoundBuilder(bars * Bar, 0xC0FFEEu) { Wrap = true };
        float N(int semis) => SoundBuilder.Note(semis + transpose);
        for (int bar = 0; bar < bars; bar++)
        {
            var chord = Chords[bar % Chords.Length];
            float t0 = bar * Bar;
            foreach (var n in chord)
            {
                b.Tone(t0, Bar + 0.6f, N(n), N(n), 0.07f, Waveform.Triangle, 0.35f, 2.8f, 4.5f, 0.003f);
                b.Tone(t0, Bar + 0.6f, N(n + 12), N(n + 12), 0.025f, Waveform.Sine, 0.5f, 2.2f);
            }
            int root = chord[0] - 12;
            b.Tone(t0, Beat * 1.8f, N(root), N(root), 0.2f, Waveform.Sine, 0.01f, 0.6f);
            b.Tone(t0 + 2 * Beat, Beat * 1.8f, N(root), N(root), 0.16f, Waveform.Sine, 0.01f, 0.6f);
            int[] arp = { chord[0] + 12, chord[1] + 12, chord[2] + 12, chord[1] + 12, chord[0] + 24, chord[2] + 12, chord[1] + 12, chord[2] + 12 };
            for (int i = 0; i < 8; i++)
                b.Tone(t0 + i * Beat / 2, 0.5f, N(arp[i]), N(arp[i]), i % 2 == 0 ? 0.05f : 0.035f, Waveform.Triangle, 0.004f, 0.16f);
        }
        foreach (var (bar, beat, note) in Melody)
            if (bar < bars) b.Bell(bar * Bar + beat * Beat, 1.6f, N(note), 0.09f, 0.55f);
        return b.LowPass(3200f).Echo(Beat * 0.75f, 0.3f, 0.25f).Normalize(0.38f).Build();
    }
}
