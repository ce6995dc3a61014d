/*
 * Synthesises the game's sounds by name and measures the samples: length, loudness, differences
 * and the loop seam. Most tests share one registry, which answers unknown names with a generic
 * sound chosen by keyword; the failure test builds its own so that it can register a synthesiser
 * that throws.
 */
using Engine;
using Engine.Desktop;
using Solitaire.Audio;

namespace Desktop.Tests;

/// <summary>The synthesised sounds: every clip of the game's audio folder, at its declared length, audible, never failing.</summary>
public sealed class SoundTests
{
    private static readonly SynthRegistry Registry = GameSounds.CreateRegistry();

    public static IEnumerable<object[]> FolderClips() => Velmora.ToolUtil.AudioFolder.Clips.Select(c => new object[] { c.Name, c.Length });

    private static float Peak(float[] s) => s.Max(MathF.Abs);
    /// <summary>
    /// Root mean square measures loudness over the whole clip, so one loud sample in a silent clip
    /// passes the peak check but not this one.
    /// </summary>
    private static float Rms(float[] s) => MathF.Sqrt(s.Sum(x => x * x) / s.Length);

    [Theory]
    [MemberData(nameof(FolderClips))]
    public void EveryClipOfTheAudioFolder_IsSynthesised_AtItsLength(string name, float length)
    {
        Assert.True(Registry.IsKnown(name), $"{name} falls back to a generic sound");
        var s = Registry.Synthesize(name);
        // Lengths are compared in seconds after rounding to one decimal, so 2.04 matches 2.0.
        Assert.Equal(length, s.Length / (float)SoundBuilder.SampleRate, 1);
        Assert.InRange(Peak(s), 0.2f, 1f);
        Assert.True(Rms(s) > 0.01f, $"{name} is nearly silent");
        Assert.DoesNotContain(s, float.IsNaN);
    }

    [Theory]
    [InlineData("Draw")]
    [InlineData("Press")]
    [InlineData("Error")]
    [InlineData("WinMusic")]
    [InlineData("LoseMusic")]
    public void TheTablesSoundIndexes_HaveTheirOwnSounds(string name)
    {
        Assert.True(Registry.IsKnown(name));
        Assert.InRange(Peak(Registry.Synthesize(name)), 0.2f, 1f);
    }

    [Fact]
    public void TheFiveSwipeVariants_SoundDifferent()
    {
        var all = Enumerable.Range(0, 5).Select(k => Registry.Synthesize("Money_swipe" + k)).ToArray();
        // Starting j at i + 1 compares each of the ten pairs once.
        for (int i = 0; i < 5; i++)
            for (int j = i + 1; j < 5; j++)
                Assert.False(all[i].AsSpan().SequenceEqual(all[j]), $"Money_swipe{i} equals Money_swipe{j}");
    }

    [Fact]
    public void TheTableMusic_LoopsWithoutAClick()
    {
        var s = Registry.Synthesize("Card_bg1");
        // When the clip repeats, its last sample is followed by its first, so this is the jump
        // heard at the loop point.
        float seam = MathF.Abs(s[0] - s[^1]);
        float typical = 0;
        // Despite its name this is the largest step found, looking at one neighbouring pair in
        // every 97 samples.
        for (int i = 1; i < s.Length; i += 97) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(seam <= typical * 1.5f + 1e-4f, $"jump of {seam} at the loop point, at most {typical} inside");
        // Two silent ends would pass the seam check without proving anything.
        Assert.True(MathF.Abs(s[0]) > 1e-4f || MathF.Abs(s[^1]) > 1e-4f, "the loop starts and ends in silence: notes do not carry over the seam");
    }

    [Theory]
    [InlineData("Some_BtnClick", "click")]
    [InlineData("BigWin", "fanfare")]
    [InlineData("coin_drop", "coin")]
    [InlineData("zzz", "blip")]
    public void UnknownNames_GetAGenericSoundByKeyword_Once(string name, string kind)
    {
        var notes = new List<string>();
        // The log is shared, so other tests may write to it meanwhile, possibly from other
        // threads: hence the filter on the quoted name and the lock.
        Action<LogLevel, string> listen = (_, t) => { if (t.Contains($"'{name}'")) lock (notes) notes.Add(t); };
        Log.AddListener(listen);
        try
        {
            Assert.Equal(kind, GenericSounds.Kind(name));
            Assert.InRange(Peak(Registry.Synthesize(name)), 0.2f, 1f);
            // The second request must add no further note.
            Registry.Synthesize(name);
            Assert.Single(notes);
        }
        finally { Log.RemoveListener(listen); }
    }

    [Fact]
    public void ASynthesiserThatFails_GivesTheSoftBlip()
    {
        var r = new SynthRegistry();
        r.Register("broken", () => throw new InvalidOperationException("no"));
        // The exception must not reach the caller, and the samples must equal the blip one by one.
        Assert.Equal(GenericSounds.Blip(), r.Synthesize("broken"));
    }
}
