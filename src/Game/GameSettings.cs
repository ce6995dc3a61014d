namespace Game;

/// <summary>Settings of the game read by the executable from settings.json (and overrides); handed to the game at start.</summary>
public sealed class GameSettings
{
    public string ProductName { get; set; } = "Solitaire";
    /// <summary>First of the two 16-character configuration-archive passwords.</summary>
    public string ConfigurationZipPassword1 { get; set; } = "";
    /// <summary>Second of the two 16-character configuration-archive passwords.</summary>
    public string ConfigurationZipPassword2 { get; set; } = "";
    /// <summary>Pass phrase of the Blowfish facade (an 11-character text).</summary>
    public string BlowfishPassPhrase { get; set; } = "";
    public string RedeemBaseUrl { get; set; } = "";
    /// <summary>The 16-character key the redeem service and the game share for their encrypted bodies; never logged.</summary>
    public string RedeemAesKey { get; set; } = "";
    public string LogServiceUrl { get; set; } = "";
    /// <summary>Base address of the mainland-China log endpoint, used when the SDK configuration sets "chn".</summary>
    public string LogServiceChnUrl { get; set; } = "";
    /// <summary>The stand-in attribution SDK: seconds before it answers, and what it answers ("Organic" or "Non-organic").</summary>
    public double AttributionDelaySeconds { get; set; } = 1.5;
    public string AttributionStatus { get; set; } = "Organic";
    /// <summary>The non-organic answer's "media_source", "campaign" and "af_siteId".</summary>
    public string AttributionMediaSource { get; set; } = "";
    public string AttributionCampaign { get; set; } = "";
    public string AttributionSiteId { get; set; } = "";

    // ---- the simulated ad network
    /// <summary>Seconds the ad network takes to start once it has a key.</summary>
    public double AdInitSeconds { get; set; } = 0.5;
    /// <summary>Seconds an ad takes to load.</summary>
    public double AdLoadSeconds { get; set; } = 1.5;
    /// <summary>Share of loads that get an ad (0 to 1); the others fail with "no fill".</summary>
    public double AdFillRate { get; set; } = 1.0;
    /// <summary>Share of shows that fail to display (0 to 1).</summary>
    public double AdDisplayFailureRate { get; set; }
    /// <summary>Length of a rewarded video in seconds; the reward comes at its end.</summary>
    public double AdRewardedSeconds { get; set; } = 15;
    /// <summary>Seconds into a rewarded video before its close control (skip, no reward) appears.</summary>
    public double AdRewardedSkipSeconds { get; set; } = 5;
    /// <summary>Seconds an interstitial shows before its close control appears.</summary>
    public double AdInterstitialCloseSeconds { get; set; } = 3;
    /// <summary>Seconds before a banner that got no ad tries again.</summary>
    public double AdBannerRetrySeconds { get; set; } = 30;

    /// <summary>
    /// Shuffled deals skip the deal numbers the solver cannot prove winnable within its budget (the skipped numbers
    /// and the time spent are logged). Off by default: every drawn number is dealt. The first four fixed deals and
    /// numbers asked for are dealt as they are.
    /// </summary>
    public bool WinnableDealsOnly { get; set; }

    /// <summary>The settings in force for the current world (set by the executable or by tests).</summary>
    public static GameSettings Current { get => GameSession.Current.Settings; set => GameSession.Current.Settings = value; }
}
