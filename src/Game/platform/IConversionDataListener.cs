namespace Game.Platform;

/// <summary>The attribution SDK's callbacks to the game.</summary>
public interface IConversionDataListener
{
    void onConversionDataSuccess(string text);
    void onConversionDataFail(string text);
    void onAppOpenAttribution(string text);
    void onAppOpenAttributionFailure(string text);
}
