namespace Services.Redeem;

/// <summary>The redeem endpoints' settings: the shared key, the data folder of their files and the largest body taken.</summary>
public sealed class RedeemOptions
{
    /// <summary>The 16-character key shared with the game (its RedeemAesKey setting).</summary>
    public string AesKey { get; set; } = "";

    /// <summary>The folder of "redeem.json" (the editable configuration) and "redeem.db" (the reviews).</summary>
    public string DataDir { get; set; } = "";

    /// <summary>Bodies longer than this many bytes are refused with 413.</summary>
    public int MaxBodyBytes { get; set; } = 256 * 1024;
}
