namespace Engine.Desktop;

/// <summary>
/// Sound name → synthesiser of mono samples at <see cref="SoundBuilder.SampleRate"/>. Exact names first,
/// then the longest registered prefix; any other name gets a generic sound picked by keywords in the name
/// (see <see cref="GenericSounds"/>), noted once in the log. Synthesisers that throw give the soft blip.
/// </summary>
public sealed class SynthRegistry
{
    private readonly Dictionary<string, Func<string, float[]>> _exact = new(StringComparer.Ordinal);
    private readonly List<(string Prefix, Func<string, float[]> Synth)> _prefixes = new();
    private readonly HashSet<string> _noted = new(StringComparer.Ordinal);

    public void Register(string name, Func<float[]> synth) => _exact[name] = _ => synth();

    /// <summary>A family of names sharing a prefix; the synthesiser receives the full name.</summary>
    public void RegisterPrefix(string prefix, Func<string, float[]> synth)
    {
        _prefixes.RemoveAll(p => p.Prefix == prefix);
        _prefixes.Add((prefix, synth));
        _prefixes.Sort((a, b) => b.Prefix.Length.CompareTo(a.Prefix.Length));
    }

    public IReadOnlyCollection<string> ExactNames => _exact.Keys;

    public bool IsKnown(string name) => name != null && (_exact.ContainsKey(name) || _prefixes.Any(p => name.StartsWith(p.Prefix, StringComparison.Ordinal)));

    /// <summary>The samples for a sound name. Never throws and never returns an empty buffer.</summary>
    public float[] Synthesize(string name)
    {
        name ??= "";
        Func<string, float[]> synth = null;
        if (!_exact.TryGetValue(name, out synth))
            foreach (var (prefix, s) in _prefixes)
                if (name.StartsWith(prefix, StringComparison.Ordinal)) { synth = s; break; }
        try
        {
            if (synth != null)
            {
                var samples = synth(name);
                if (samples is { Length: > 0 }) return samples;
            }
            else
            {
                lock (_noted) if (_noted.Add(name)) Log.Info($"No synthesiser for sound '{name}': using a generic {GenericSounds.Kind(name)} sound");
                return GenericSounds.ForName(name);
            }
        }
        catch (Exception ex)
        {
            Log.Error($"Synthesiser for sound '{name}' failed: {ex.GetType().Name}: {ex.Message}");
        }
        return GenericSounds.Blip();
    }
}
