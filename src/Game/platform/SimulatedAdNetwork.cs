namespace Game.Platform;

/// <summary>
/// The ad network of this world: it really loads ads (after the load latency of the settings, filled at the
/// settings' rate) and really shows them in the window: a rewarded video with a count-down, an interstitial and a
/// banner strip (see <see cref="AdScreens"/>). Requests may come from any thread; the work they cause runs on the
/// main thread at the next frame, timed on the engine clock, so a headless run is repeatable. Its events are handed
/// to its own thread (<see cref="AdEventThread"/>) and raised there, as a mediation SDK does.
/// </summary>
public sealed class SimulatedAdNetwork : IAdMediationSdk
{
    /// <summary>The name of the network that serves every ad here.</summary>
    public const string NetworkName = "Simulated";

    private static readonly SessionSlot<SimulatedAdNetwork> Slot = new();

    /// <summary>This world's network, made on first use (from any thread).</summary>
    public static SimulatedAdNetwork Instance => Slot.GetOrMake(() => new SimulatedAdNetwork(World.Current));

    private enum Kind { Rewarded, Interstitial, Banner }

    private enum State { Idle, Loading, Ready, Showing }

    private sealed class Unit
    {
        public string Id;
        public Kind Kind;
        public volatile State State;
        // Banners only (main thread).
        public bool Visible;
        /// <summary>The strip shows this unit's ad now.</summary>
        public bool OnScreen;
        public Color Background = Color.White;
    }

    private readonly World _world;
    private readonly object _lock = new();
    private readonly Dictionary<(Kind, string), Unit> _units = new();
    private readonly List<AdNetworkEntry> _history = new();
    private volatile string _key;
    private volatile bool _verbose;
    private volatile bool _initialised;
    private bool _initialising;
    private Unit _onScreen;
    private AdEventThread _events;
    private AdScreens _screens;
    private readonly List<Action> _raised = new();

    public SimulatedAdNetwork(World world)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
    }

    public event Action Initialised;
    public event Action<string, AdInfo> RewardedLoaded;
    public event Action<string, int> RewardedLoadFailed;
    public event Action<string, int, AdInfo> RewardedDisplayFailed;
    public event Action<string, AdInfo> RewardedDisplayed;
    public event Action<string, AdInfo> RewardedClicked;
    public event Action<string, AdInfo> RewardedHidden;
    public event Action<string, AdReward, AdInfo> RewardedRewardReceived;
    public event Action<string, AdInfo> InterstitialLoaded;
    public event Action<string, int> InterstitialLoadFailed;
    public event Action<string, AdInfo> InterstitialDisplayed;
    public event Action<string, int, AdInfo> InterstitialDisplayFailed;
    public event Action<string, AdInfo> InterstitialHidden;
    public event Action<string, AdInfo> InterstitialClicked;
    public event Action<string, AdInfo> BannerLoaded;
    public event Action<string, int> BannerLoadFailed;
    public event Action<string, AdInfo> BannerClicked;
    public event Action<string, AdInfo> BannerDisplayed;
    public event Action<string, AdInfo> BannerHidden;

    public bool IsInitialised => _initialised;

    /// <summary>The thread the events are raised on, once there is one (-1 before).</summary>
    public int EventThreadId => _events?.ManagedThreadId ?? -1;

    /// <summary>Everything done so far, oldest first.</summary>
    public IReadOnlyList<AdNetworkEntry> History
    {
        get { lock (_lock) return _history.ToArray(); }
    }

    /// <summary>
    /// Waits until the events raised so far have been handled on the network's thread; false after
    /// <paramref name="timeout"/>. Tests call it between frames.
    /// </summary>
    public bool WaitForEvents(TimeSpan timeout) => _events?.WaitIdle(timeout) ?? true;

    public bool IsBannerLoaded(string unitId) => Find(Kind.Banner, unitId)?.State == State.Ready;

    public bool IsBannerVisible(string unitId) => _screens != null && _screens.BannerShown && Find(Kind.Banner, unitId) is { Visible: true, State: State.Ready };

    /// <summary>The full-window ad on screen (null when none), for the window and the tests.</summary>
    public AdScreens Screens => _screens;

    // ---------------------------------------------------------------- start

    public void SetSdkKey(string sdkKey) => _key = sdkKey;

    public void SetVerboseLogging(bool verbose) => _verbose = verbose;

    public void Initialise() => OnMain(() =>
    {
        if (string.IsNullOrEmpty(_key))
        {
            Log.Warning("ad network: no SDK key set, not starting");
            return;
        }
        if (_initialised)
        {
            Raise(() => Initialised?.Invoke());
            return;
        }
        if (_initialising) return;
        _initialising = true;
        Note("initialise", "");
        _world.Timers.After((float)Settings.AdInitSeconds, () =>
        {
            _initialised = true;
            _initialising = false;
            Note("initialised", "");
            Raise(() => Initialised?.Invoke());
        });
    });

    /// <summary>Writes the network's state to the log: key, start and every unit with its state.</summary>
    public void ShowMediationDebugger() => OnMain(() =>
    {
        Log.Info($"ad network debugger: network {NetworkName}, key {(string.IsNullOrEmpty(_key) ? "missing" : "set")}, " +
                 $"{(_initialised ? "initialised" : "not initialised")}");
        lock (_lock)
            foreach (var u in _units.Values)
                Log.Info($"ad network debugger: {u.Kind} unit {u.Id}: {u.State}{(u.Kind == Kind.Banner ? u.Visible ? ", shown" : ", hidden" : "")}");
    });

    // ---------------------------------------------------------------- rewarded and interstitial

    public void LoadRewarded(string unitId) => Load(Kind.Rewarded, unitId);

    public bool IsRewardedReady(string unitId) => Find(Kind.Rewarded, unitId)?.State == State.Ready;

    public void ShowRewarded(string unitId) => Show(Kind.Rewarded, unitId);

    public void LoadInterstitial(string unitId) => Load(Kind.Interstitial, unitId);

    public bool IsInterstitialReady(string unitId) => Find(Kind.Interstitial, unitId)?.State == State.Ready;

    public void ShowInterstitial(string unitId) => Show(Kind.Interstitial, unitId);

    public AdInfo GetAdInfo(string unitId) => new(NetworkName, unitId ?? "");

    private void Load(Kind kind, string unitId) => OnMain(() =>
    {
        if (!_initialised)
        {
            RaiseLoadFailed(kind, unitId, AdErrorCode.NotInitialised);
            return;
        }
        var u = GetOrAdd(kind, unitId);
        if (u.State != State.Idle) return; // already loading, loaded or on screen
        u.State = State.Loading;
        Note("load", unitId);
        _world.Timers.After((float)Settings.AdLoadSeconds, () => Filled(u));
    });

    private void Filled(Unit u)
    {
        if (u.State != State.Loading) return;
        if (Chance(Settings.AdFillRate))
        {
            u.State = State.Ready;
            Note("loaded", u.Id);
            var info = GetAdInfo(u.Id);
            Raise(u.Kind switch
            {
                Kind.Rewarded => () => RewardedLoaded?.Invoke(u.Id, info),
                Kind.Interstitial => () => InterstitialLoaded?.Invoke(u.Id, info),
                _ => () => BannerLoaded?.Invoke(u.Id, info),
            });
            if (u.Kind == Kind.Banner) RefreshBanner(u);
            return;
        }
        u.State = State.Idle;
        Note("load failed", u.Id);
        RaiseLoadFailed(u.Kind, u.Id, AdErrorCode.NoFill);
        // A banner keeps asking on its own, as banners do; full-window units wait for the next load request.
        if (u.Kind == Kind.Banner)
            _world.Timers.After((float)Settings.AdBannerRetrySeconds, () =>
            {
                if (u.State != State.Idle) return;
                u.State = State.Loading;
                Note("load", u.Id);
                _world.Timers.After((float)Settings.AdLoadSeconds, () => Filled(u));
            });
    }

    private void RaiseLoadFailed(Kind kind, string unitId, int code) => Raise(kind switch
    {
        Kind.Rewarded => () => RewardedLoadFailed?.Invoke(unitId, code),
        Kind.Interstitial => () => InterstitialLoadFailed?.Invoke(unitId, code),
        _ => () => BannerLoadFailed?.Invoke(unitId, code),
    });

    private void Show(Kind kind, string unitId) => OnMain(() =>
    {
        var u = GetOrAdd(kind, unitId);
        var info = GetAdInfo(unitId);
        int code = !_initialised ? AdErrorCode.NotInitialised
            : _onScreen != null ? AdErrorCode.AlreadyShowing
            : u.State != State.Ready ? AdErrorCode.NotReady
            : Chance(Settings.AdDisplayFailureRate) ? AdErrorCode.DisplayFailed
            : 0;
        if (code != 0)
        {
            // A loaded ad that failed on screen is used up; the others keep their state.
            if (code == AdErrorCode.DisplayFailed) u.State = State.Idle;
            Note("display failed", unitId);
            Raise(kind == Kind.Rewarded
                ? () => RewardedDisplayFailed?.Invoke(unitId, code, info)
                : () => InterstitialDisplayFailed?.Invoke(unitId, code, info));
            return;
        }
        u.State = State.Showing;
        _onScreen = u;
        Note("displayed", unitId);
        var s = Settings;
        if (kind == Kind.Rewarded)
        {
            Raise(() => RewardedDisplayed?.Invoke(unitId, info));
            EnsureScreens().ShowRewarded(unitId, (float)s.AdRewardedSeconds, (float)s.AdRewardedSkipSeconds,
                onReward: () =>
                {
                    Note("reward", unitId);
                    Raise(() => RewardedRewardReceived?.Invoke(unitId, new AdReward("reward", 1), info));
                },
                onClick: () =>
                {
                    Note("clicked", unitId);
                    Raise(() => RewardedClicked?.Invoke(unitId, info));
                },
                onClose: () => Hidden(u, () => RewardedHidden?.Invoke(unitId, info)));
        }
        else
        {
            Raise(() => InterstitialDisplayed?.Invoke(unitId, info));
            EnsureScreens().ShowInterstitial(unitId, (float)s.AdInterstitialCloseSeconds,
                onClick: () =>
                {
                    Note("clicked", unitId);
                    Raise(() => InterstitialClicked?.Invoke(unitId, info));
                },
                onClose: () => Hidden(u, () => InterstitialHidden?.Invoke(unitId, info)));
        }
    });

    private void Hidden(Unit u, Action raise)
    {
        u.State = State.Idle;
        _onScreen = null;
        Note("hidden", u.Id);
        Raise(raise);
    }

    // ---------------------------------------------------------------- banner

    public void CreateBanner(string unitId, AdBannerPosition position) => OnMain(() =>
    {
        if (!_initialised)
        {
            RaiseLoadFailed(Kind.Banner, unitId, AdErrorCode.NotInitialised);
            return;
        }
        var u = GetOrAdd(Kind.Banner, unitId);
        if (u.State != State.Idle) return;
        EnsureScreens().PlaceBanner(position);
        u.State = State.Loading;
        Note("load", unitId);
        _world.Timers.After((float)Settings.AdLoadSeconds, () => Filled(u));
    });

    public void SetBannerBackgroundColor(string unitId, Color color) => OnMain(() =>
    {
        var u = GetOrAdd(Kind.Banner, unitId);
        u.Background = color;
        RefreshBanner(u);
    });

    public void ShowBanner(string unitId) => OnMain(() =>
    {
        var u = GetOrAdd(Kind.Banner, unitId);
        u.Visible = true;
        Note("banner shown", unitId);
        RefreshBanner(u);
    });

    public void HideBanner(string unitId) => OnMain(() =>
    {
        var u = GetOrAdd(Kind.Banner, unitId);
        u.Visible = false;
        Note("banner hidden", unitId);
        RefreshBanner(u);
    });

    private void RefreshBanner(Unit u)
    {
        if (_screens == null && !u.Visible) return;
        var info = GetAdInfo(u.Id);
        bool shown = u.Visible && u.State == State.Ready;
        EnsureScreens().SetBanner(shown, u.Background, () =>
        {
            Note("clicked", u.Id);
            Raise(() => BannerClicked?.Invoke(u.Id, info));
        });
        if (shown == u.OnScreen) return;
        u.OnScreen = shown;
        Note(shown ? "banner on screen" : "banner off screen", u.Id);
        Raise(shown ? () => BannerDisplayed?.Invoke(u.Id, info) : () => BannerHidden?.Invoke(u.Id, info));
    }

    // ---------------------------------------------------------------- plumbing

    private static GameSettings Settings => GameSettings.Current;

    private bool Chance(double rate) => rate >= 1 || (rate > 0 && _world.Random.NextDouble() < rate);

    private Unit Find(Kind kind, string unitId)
    {
        lock (_lock) return _units.GetValueOrDefault((kind, unitId ?? ""));
    }

    private Unit GetOrAdd(Kind kind, string unitId)
    {
        lock (_lock)
        {
            var key = (kind, unitId ?? "");
            if (!_units.TryGetValue(key, out var u)) _units[key] = u = new Unit { Id = unitId ?? "", Kind = kind };
            return u;
        }
    }

    private void Note(string what, string unitId)
    {
        lock (_lock) _history.Add(new AdNetworkEntry(_world.Time.Elapsed, _world.Time.FrameCount, what, unitId));
        if (_verbose) Log.Info($"ad network: {what} {unitId}");
    }

    // Requests run on the main thread at the start of the next frame, whichever thread made them.
    private void OnMain(Action work) => _world.Post(work);

    // Events leave for the network's thread at the end of the frame that raised them (after every step hook, the
    // dispatcher's included), so the game hears of them no sooner than the frame after next, whatever the thread's pace.
    private void Raise(Action raise)
    {
        EnsureScreens();
        _raised.Add(raise);
    }

    private void HandOver()
    {
        if (_raised.Count == 0) return;
        foreach (var r in _raised) _events?.Post(r);
        _raised.Clear();
    }

    private AdScreens EnsureScreens()
    {
        if (_screens != null && !_screens.IsDestroyed) return _screens;
        _events ??= new AdEventThread(_world);
        var root = new SceneObject("AdNetwork", world: _world);
        root.MakePersistent();
        _screens = root.AddComponent<AdScreens>();
        _screens.FrameEnded += HandOver;
        _screens.Stopped += () =>
        {
            _events?.Dispose();
            _events = null;
        };
        return _screens;
    }
}
