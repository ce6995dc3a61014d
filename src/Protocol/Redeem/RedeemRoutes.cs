namespace Protocol.Redeem;

/// <summary>Paths and content type of the redeem service; the base address is a setting.</summary>
public static class RedeemRoutes
{
    public const string Config = "/mulitConfigV2";
    public const string Review = "/submitV2";
    public const string Time = "/timestamp";
    /// <summary>The state of one review (encrypted like the review request).</summary>
    public const string ReviewStatus = "/reviewStatusV2";
    /// <summary>Every encrypted body travels as plain text (its Base64 form).</summary>
    public const string ContentType = "text/plain";
}
