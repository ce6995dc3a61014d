using System.Text.Json;

namespace Velmora.ToolUtil;

/// <summary>
/// The sound player behind both <c>MusicUtil</c> names: one looping background channel, a pool of one-shot
/// effect channels that grows on demand and never shrinks, two switches and two volumes in the preference store.
/// Clips are addressed by name; unknown names are ignored.
/// </summary>
public abstract class MusicUtilBase<T> : Component where T : MusicUtilBase<T>, new()
{
    /// <summary>Resource folder of all clips.</summary>
    public const string ResoureAuidoPath = "Audio";

    /// <summary>Effect channels made when the player starts.</summary>
    public const int InitialEffectChannels = 10;

    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    // Volumes as last kept: a volume set without keeping it must not reach the store with a later save.
    private float _keptBG = 1f, _keptEffect = 1f;

    private static readonly Game.SessionSlot<T> Slot = new();
    protected static T _Instance { get => Slot.Value; set => Slot.Value = value; }

    public Dictionary<string, AudioClip> AllClip = new();
    public AudioSource BgSource;
    public List<AudioSource> AllEffectSources = new();
    public Dictionary<string, List<AudioSource>> CurrEffectPlayingSources = new();
    public LocalMusicInfo MusicInfo;

    /// <summary>The running player; made on a new object "Music" when there is none.</summary>
    public static T Instance
    {
        get
        {
            if (_Instance == null) new SceneObject("Music").AddComponent<T>();
            return _Instance;
        }
    }

    /// <summary>Preference key of the stored settings.</summary>
    protected abstract string SettingsKey { get; }

    /// <summary>Extra debug lines; the solitaire copy writes them.</summary>
    protected virtual void Trace(string line) { }

    protected override void OnCreate()
    {
        if (_Instance != null && !ReferenceEquals(_Instance, this))
        {
            // One player per process: a second copy (a start scene built twice) would play everything twice.
            Destroy(this);
            return;
        }
        _Instance = (T)this;
        Object.MakePersistent();
        MusicInfo = ReadSettings();
        _keptBG = MusicInfo.BGValue;
        _keptEffect = MusicInfo.EffectValue;
        AllClip = AudioFolder.LoadAll(ResoureAuidoPath);
        BgSource = Object.AddComponent<AudioSource>(s => { s.Loop = true; s.PlayOnEnable = false; });
        for (int i = 0; i < InitialEffectChannels; i++) AllEffectSources.Add(NewEffectSource(false));
        ApplySwitches();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_Instance, this)) _Instance = null;
    }

    protected override void OnStep() => CheckEffectFinish();

    private AudioSource NewEffectSource(bool mute) =>
        Object.AddComponent<AudioSource>(s => { s.Loop = false; s.PlayOnEnable = false; s.Mute = mute; });

    // ------------------------------------------------------------------ settings

    private LocalMusicInfo ReadSettings()
    {
        var text = Prefs.GetString(SettingsKey, "");
        if (!string.IsNullOrEmpty(text))
        {
            try
            {
                var info = JsonSerializer.Deserialize<LocalMusicInfo>(text, JsonOptions);
                if (info != null) return info;
            }
            catch (JsonException)
            {
                // A damaged value must not leave the player silent or broken: start over from the defaults.
                Log.Info($"{GetType().Name}: stored audio settings are not readable, using the defaults");
            }
        }
        var defaults = new LocalMusicInfo();
        MusicInfo = defaults;
        _keptBG = defaults.BGValue;
        _keptEffect = defaults.EffectValue;
        SaveSettings();
        return defaults;
    }

    private void SaveSettings()
    {
        var stored = new LocalMusicInfo
        {
            BGValue = _keptBG,
            EffectValue = _keptEffect,
            IsBgMusic = MusicInfo.IsBgMusic,
            IsEffectMusic = MusicInfo.IsEffectMusic,
            IsShake = MusicInfo.IsShake,
        };
        Prefs.SetString(SettingsKey, JsonSerializer.Serialize(stored, JsonOptions));
        Prefs.Save();
    }

    /// <summary>Mutes the background channel while music is off and every effect channel while effects are off.</summary>
    private void ApplySwitches()
    {
        if (BgSource != null) BgSource.Mute = !MusicInfo.IsBgMusic;
        foreach (var s in AllEffectSources) s.Mute = !MusicInfo.IsEffectMusic;
    }

    // ------------------------------------------------------------------ playing

    public AudioClip GetAudioClipByName(string name) =>
        name != null && AllClip.TryGetValue(name, out var clip) ? clip : null;

    public void PlayBGMusic(string clipName)
    {
        var clip = GetAudioClipByName(clipName);
        if (clip == null) return;
        BgSource.Stop();
        BgSource.Clip = clip;
        BgSource.Volume = MusicInfo.IsBgMusic ? MusicInfo.BGValue : 0f;
        BgSource.Play();
        Trace("PlayBGMusic:" + clipName);
    }

    public void PlayEffectMusic(string clipName, bool isCover)
    {
        if (!MusicInfo.IsEffectMusic) return;
        var clip = GetAudioClipByName(clipName);
        if (clip == null) return;
        if (isCover) StopAllEffectMusic();
        var source = GetIdleEffectAudioSource();
        source.Clip = clip;
        source.Volume = MusicInfo.EffectValue;
        source.Play();
        // A channel stopped in this frame is still listed under its old clip until the frame check; it now
        // plays this one, so stopping the old clip by name must not silence it.
        foreach (var listed in CurrEffectPlayingSources.Values) listed.Remove(source);
        if (!CurrEffectPlayingSources.TryGetValue(clipName, out var list))
            CurrEffectPlayingSources[clipName] = list = new List<AudioSource>();
        list.Add(source);
        Trace("PlayEffectMusic:" + clipName);
    }

    /// <summary>A channel that is not busy, scanning from the newest; grows the pool when all are busy.</summary>
    public AudioSource GetIdleEffectAudioSource()
    {
        AudioSource chosen = null;
        for (int i = AllEffectSources.Count - 1; i >= 0; i--)
        {
            var s = AllEffectSources[i];
            if (!(s.IsPlaying && s.Enabled)) { chosen = s; break; }
        }
        if (chosen == null)
        {
            // A new channel follows the pool's current mute (a temporary mute must cover it too).
            bool mute = AllEffectSources.Count > 0 ? AllEffectSources[0].Mute : !MusicInfo.IsEffectMusic;
            chosen = NewEffectSource(mute);
            AllEffectSources.Add(chosen);
        }
        chosen.Enabled = true;
        return chosen;
    }

    /// <summary>Each frame: channels that finished leave their clip's list and are disabled.</summary>
    public void CheckEffectFinish()
    {
        foreach (var list in CurrEffectPlayingSources.Values)
        {
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var s = list[i];
                if (s.IsPlaying) continue;
                s.Enabled = false;
                list.RemoveAt(i);
            }
        }
        foreach (var s in AllEffectSources)
            if (!s.IsPlaying) s.Enabled = false;
    }

    public void StopAllEffectMusic()
    {
        foreach (var list in CurrEffectPlayingSources.Values)
            foreach (var s in list) s.Stop();
    }

    public void StopTargetEffectMusic(string clipName)
    {
        if (clipName == null || !CurrEffectPlayingSources.TryGetValue(clipName, out var list)) return;
        foreach (var s in list) s.Stop();
        list.Clear();
    }

    /// <summary>Mutes every channel until a switch or mute call says otherwise; not stored.</summary>
    public void StopAllMusic()
    {
        BgSource.Mute = true;
        foreach (var s in AllEffectSources) s.Mute = true;
    }

    // ------------------------------------------------------------------ switches and volumes

    public void SetBgMusicSwitch(bool isOpen)
    {
        MusicInfo.IsBgMusic = isOpen;
        SaveSettings();
        ApplySwitches();
        // Music started while switched off was given volume 0; switching on must make it audible.
        if (isOpen) BgSource.Volume = MusicInfo.BGValue;
        Log.Info("BGMusic)switch:" + MusicInfo.IsBgMusic);
    }

    public void SetEffectMusicSwitch(bool isOpen)
    {
        MusicInfo.IsEffectMusic = isOpen;
        SaveSettings();
        ApplySwitches();
        Log.Info("音效)switch:" + MusicInfo.IsEffectMusic);
    }

    public void SetShakeSwitch(bool isOpen)
    {
        MusicInfo.IsShake = isOpen;
        SaveSettings();
    }

    public void SetBgMusicValue(float value, bool isKeep)
    {
        MusicInfo.BGValue = value;
        BgSource.Volume = value;
        if (!isKeep) return;
        _keptBG = value;
        SaveSettings();
    }

    /// <summary>Applies to effects started afterwards.</summary>
    public void SetEffectMusicValue(float value, bool isKeep)
    {
        MusicInfo.EffectValue = value;
        if (!isKeep) return;
        _keptEffect = value;
        SaveSettings();
    }

    public void SetBgMute(bool mute) => BgSource.Mute = mute;

    public void SetEffectMute(bool mute)
    {
        foreach (var s in AllEffectSources) s.Mute = mute;
    }

    /// <summary>Vibration is not available on this platform.</summary>
    public void PlayShake(ShakeType type) { }
}
