/*
 * Tracks playing sounds as voices, keyed by the id that Play returns, and drives the audio device
 * for them. Samples are made by the SynthRegistry, on a worker or on demand, and cached by name;
 * GetClip turns them into device sounds on the main thread. Start gives a one-shot an alias slot
 * and a loop its own stream. Update must run each frame to feed streams, start waiting loops and
 * free ended one-shots. Only the sample and task caches are shared with workers, so only they are
 * concurrent.
 */
using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Plays the engine's clips through the audio device. Each clip name is synthesised once; one-shots play on
/// a pool of aliases of one sound (so a clip can overlap itself), loops play as looping streams. Long clips are
/// synthesised on a worker and start when ready. Without an audio device every call is accepted and ignored.
/// All calls come from the main thread.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int MaxVoicesPerClip = 16;

    private sealed class Clip
    {
        /// <summary>
        /// Holds the sample data that the aliases share; it is not played itself.
        /// </summary>
        public Sound Sound;
        public readonly List<Sound> Aliases = new();
        /// <summary>
        /// Runs parallel to Aliases: true while a voice owns that slot, even if its sound has ended
        /// and Update has not yet noticed.
        /// </summary>
        public readonly List<bool> AliasBusy = new();
        public byte* Wav;
        public int WavBytes;
    }

    private sealed class Voice
    {
        public string Name;
        public bool Loop;
        public float Volume;
        /// <summary>
        /// True for a loop still waiting for its samples; Update starts it once they are cached.
        /// </summary>
        public bool Pending;
        /// <summary>
        /// Slot in the clip's Aliases, or -1 for loops, waiting voices and voices that lost their
        /// slot.
        /// </summary>
        public int Alias = -1;
        public Music Music;
        public bool HasMusic;
    }

    private readonly SynthRegistry _synths;
    private readonly Dictionary<string, Clip> _clips = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, float[]> _samples = new(StringComparer.Ordinal);
    /// <summary>
    /// Keeps one task per name, so playing a loop again while it is being synthesised does not
    /// queue the work twice.
    /// </summary>
    private readonly ConcurrentDictionary<string, Task> _synthesising = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Ids to drop at the end of Update. Start may add some between updates; ids count upwards, so
    /// one already removed by Stop does no harm.
    /// </summary>
    private readonly List<int> _finished = new();
    private int _next;
    private bool _failed;

    public bool DeviceReady { get; }
    public int ActiveVoices => _voices.Count;

    private RaylibAudioBackend(SynthRegistry synths, bool ready) { _synths = synths; DeviceReady = ready; }

    /// <summary>Opens the default audio device; with none (CI, a virtual screen) the backend stays silent.</summary>
    public static RaylibAudioBackend Open(SynthRegistry synths, bool enabled = true)
    {
        bool ready = false;
        if (enabled)
        {
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
        }
        Log.Info(ready ? "Audio device ready" : "No audio device: sound is off");
        var b = new RaylibAudioBackend(synths, ready);
        if (ready) b.Prewarm();
        return b;
    }

    /// <summary>Synthesises every registered sound on a worker so first plays are instant.</summary>
    private void Prewarm()
    {
        // The names are copied here so the worker does not enumerate the registry's live
        // dictionary.
        var names = _synths.ExactNames.ToArray();
        Task.Run(() =>
        {
            // If Play needs the same name meanwhile, both threads may synthesise it, but GetOrAdd
            // keeps one result for both.
            foreach (var n in names) _samples.GetOrAdd(n, _synths.Synthesize);
        });
    }

    /// <summary>
    /// Returns a new id even when nothing plays, so callers can pass it to Stop or SetVolume
    /// regardless. What decides the path is loop, not length: a one-shot without cached samples is
    /// synthesised right here on the calling thread, while such a loop waits for a worker.
    /// </summary>
    public int Play(AudioClip clip, float volume, bool loop)
    {
        int id = ++_next;
        if (!DeviceReady || clip == null || _failed) return id;
        try
        {
            var v = new Voice { Name = clip.Name, Loop = loop, Volume = volume };
            _voices[id] = v;
            if (_samples.ContainsKey(clip.Name) || !loop) Start(v);
            else
            {
                v.Pending = true;
                _synthesising.GetOrAdd(clip.Name, n => Task.Run(() => _samples.GetOrAdd(n, _synths.Synthesize)));
            }
        }
        catch (Exception ex) { Fail(ex); }
        return id;
    }

    private void Start(Voice v)
    {
        v.Pending = false;
        var c = GetClip(v.Name);
        if (v.Loop)
        {
            // Each looping voice opens its own stream over the clip's shared WAV bytes, so the
            // same loop can play twice independently.
            fixed (byte* type = WavType) v.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, c.Wav, c.WavBytes);
            v.Music.Looping = true;
            v.HasMusic = true;
            Raylib.SetMusicVolume(v.Music, v.Volume);
            Raylib.PlayMusicStream(v.Music);
            return;
        }
        int slot = -1;
        for (int i = 0; i < c.Aliases.Count; i++)
            if (!c.AliasBusy[i] && !Raylib.IsSoundPlaying(c.Aliases[i])) { slot = i; break; }
        if (slot < 0)
        {
            if (c.Aliases.Count >= MaxVoicesPerClip)
            {
                // Every voice is taken: the oldest voice of this clip makes room.
                slot = 0;
                // The voice that held slot 0 loses its alias at once; otherwise Update or Stop
                // would act on the slot through it and disturb the new sound.
                foreach (var (id, other) in _voices)
                    if (other.Name == v.Name && other.Alias == 0 && !ReferenceEquals(other, v)) { other.Alias = -1; _finished.Add(id); }
                Raylib.StopSound(c.Aliases[0]);
            }
            else
            {
                c.Aliases.Add(Raylib.LoadSoundAlias(c.Sound));
                c.AliasBusy.Add(false);
                slot = c.Aliases.Count - 1;
            }
        }
        v.Alias = slot;
        c.AliasBusy[slot] = true;
        // A reused alias keeps the volume of its previous voice, so it is set before each play.
        Raylib.SetSoundVolume(c.Aliases[slot], v.Volume);
        Raylib.PlaySound(c.Aliases[slot]);
    }

    /// <summary>
    /// Zero-terminated, because the native loader reads it as a C string to choose the format.
    /// </summary>
    private static readonly byte[] WavType = { (byte)'.', (byte)'w', (byte)'a', (byte)'v', 0 };

    private Clip GetClip(string name)
    {
        if (_clips.TryGetValue(name, out var c)) return c;
        var samples = _samples.GetOrAdd(name, _synths.Synthesize);
        c = new Clip();
        int n = samples.Length;
        // Allocated with Raylib's allocator because UnloadWave frees it below.
        var pcm = (short*)Raylib.MemAlloc((uint)(n * 2));
        // Clamping first keeps loud samples from overflowing the short: 1.5 becomes 32767 and -1
        // becomes -32767.
        for (int i = 0; i < n; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * 32767f);
        var wave = new Wave { SampleCount = (uint)n, SampleRate = SoundBuilder.SampleRate, SampleSize = 16, Channels = 1, Data = pcm };
        c.Sound = Raylib.LoadSoundFromWave(wave);
        // A RIFF copy stays alive for looping streams, which read it while they play.
        c.WavBytes = 44 + n * 2;
        c.Wav = (byte*)NativeMemory.Alloc((nuint)c.WavBytes);
        WriteWavHeader(c.Wav, n);
        Buffer.MemoryCopy(pcm, c.Wav + 44, n * 2, n * 2);
        // Frees pcm as well, so the copy above has to come first.
        Raylib.UnloadWave(wave);
        _clips[name] = c;
        return c;
    }

    /// <summary>
    /// Writes the 44-byte little-endian header for 16-bit mono PCM. The RIFF size leaves out its
    /// own first 8 bytes: 4410 frames give 8820 data bytes and a RIFF size of 8856.
    /// </summary>
    private static void WriteWavHeader(byte* p, int frames)
    {
        int data = frames * 2;
        void U32(int at, uint v) { p[at] = (byte)v; p[at + 1] = (byte)(v >> 8); p[at + 2] = (byte)(v >> 16); p[at + 3] = (byte)(v >> 24); }
        void U16(int at, ushort v) { p[at] = (byte)v; p[at + 1] = (byte)(v >> 8); }
        void Tag(int at, string t) { for (int i = 0; i < 4; i++) p[at + i] = (byte)t[i]; }
        Tag(0, "RIFF"); U32(4, (uint)(36 + data)); Tag(8, "WAVE");
        Tag(12, "fmt "); U32(16, 16); U16(20, 1); U16(22, 1); U32(24, SoundBuilder.SampleRate); U32(28, SoundBuilder.SampleRate * 2); U16(32, 2); U16(34, 16);
        Tag(36, "data"); U32(40, (uint)data);
    }

    /// <summary>
    /// Unknown or already finished ids are ignored. Stopping a waiting loop only removes its voice;
    /// the synthesis goes on and its samples stay cached.
    /// </summary>
    public void Stop(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        try { Release(v); } catch (Exception ex) { Fail(ex); }
        _voices.Remove(voice);
    }

    /// <summary>
    /// Frees what the voice holds on the device and resets its fields, so a second call does
    /// nothing. Removing it from _voices is left to the caller.
    /// </summary>
    private void Release(Voice v)
    {
        if (v.HasMusic) { Raylib.StopMusicStream(v.Music); Raylib.UnloadMusicStream(v.Music); v.HasMusic = false; }
        if (v.Alias >= 0 && _clips.TryGetValue(v.Name, out var c))
        {
            Raylib.StopSound(c.Aliases[v.Alias]);
            c.AliasBusy[v.Alias] = false;
            v.Alias = -1;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        // Stored first, so a loop that is still waiting starts at the new volume.
        v.Volume = volume;
        try
        {
            if (v.HasMusic) Raylib.SetMusicVolume(v.Music, volume);
            else if (v.Alias >= 0 && _clips.TryGetValue(v.Name, out var c)) Raylib.SetSoundVolume(c.Aliases[v.Alias], volume);
        }
        catch (Exception ex) { Fail(ex); }
    }

    /// <summary>Once per frame: feeds looping streams, starts voices whose sound has been synthesised, frees finished one-shots.</summary>
    public void Update()
    {
        if (!DeviceReady || _voices.Count == 0) return;
        try
        {
            foreach (var (id, v) in _voices)
            {
                if (v.Pending) { if (_samples.ContainsKey(v.Name)) Start(v); continue; }
                // Looping voices do not end here; they last until Stop or Dispose.
                if (v.HasMusic) Raylib.UpdateMusicStream(v.Music);
                else if (v.Alias >= 0 && _clips.TryGetValue(v.Name, out var c) && !Raylib.IsSoundPlaying(c.Aliases[v.Alias]))
                {
                    c.AliasBusy[v.Alias] = false;
                    v.Alias = -1;
                    _finished.Add(id);
                }
            }
            foreach (var id in _finished) _voices.Remove(id);
            _finished.Clear();
        }
        catch (Exception ex) { Fail(ex); }
    }

    /// <summary>
    /// Logs only the first failure. From then on Play starts nothing new, while Stop and Update
    /// still handle existing voices.
    /// </summary>
    private void Fail(Exception ex)
    {
        if (_failed) return;
        _failed = true;
        Log.Error($"Audio failed, sound is off from now on: {ex.GetType().Name}: {ex.Message}");
    }

    public void Dispose()
    {
        if (!DeviceReady) return;
        // Voices go first because their streams read the clips' WAV memory; then aliases before
        // the sound they share, and the device last.
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var c in _clips.Values)
        {
            foreach (var a in c.Aliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(c.Sound);
            NativeMemory.Free(c.Wav);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
