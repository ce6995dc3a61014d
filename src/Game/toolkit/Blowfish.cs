using Game;

namespace Velmora.ToolUtil;

/// <summary>
/// The shared Blowfish text cipher. Its pass phrase is a setting: <see cref="Configure"/> sets it, otherwise it
/// is read from <see cref="GameSettings.Current"/> ("BlowfishPassPhrase" in settings.json) on first use.
/// One per world.
/// </summary>
public static class Blowfish
{
    // The configured phrase and the cipher made from it belong to the current world.
    private sealed class CipherState
    {
        public BlowfishSimple Bfs;
        public string Configured;
        public string PhraseOfBfs;
    }

    private static readonly Game.SessionSlot<CipherState> Slot = new();
    private static CipherState S => Slot.Value ??= new CipherState();

    private static BlowfishSimple bfs { get => S.Bfs; set => S.Bfs = value; }
    private static string _configured { get => S.Configured; set => S.Configured = value; }
    private static string _phraseOfBfs { get => S.PhraseOfBfs; set => S.PhraseOfBfs = value; }

    /// <summary>Sets the pass phrase of the shared cipher (the composition root calls this with the setting).</summary>
    public static void Configure(string passPhrase)
    {
        if (string.IsNullOrEmpty(passPhrase))
            throw new ArgumentException("The Blowfish pass phrase must not be empty.", nameof(passPhrase));
        _configured = passPhrase;
        bfs = null;
    }

    /// <summary>True when a pass phrase is available (configured or in the settings).</summary>
    public static bool IsConfigured => !string.IsNullOrEmpty(PassPhrase);

    /// <summary>Forgets the configured pass phrase (tests).</summary>
    internal static void Reset()
    {
        _configured = null;
        bfs = null;
        _phraseOfBfs = null;
    }

    private static string PassPhrase => _configured ?? GameSettings.Current?.BlowfishPassPhrase;

    private static BlowfishSimple Shared
    {
        get
        {
            string phrase = PassPhrase;
            if (string.IsNullOrEmpty(phrase))
                throw new InvalidOperationException(
                    "The Blowfish pass phrase is not configured: set \"BlowfishPassPhrase\" in settings.json or call Blowfish.Configure.");
            if (bfs == null || !string.Equals(phrase, _phraseOfBfs, StringComparison.Ordinal))
            {
                bfs = new BlowfishSimple(phrase);
                _phraseOfBfs = phrase;
            }
            return bfs;
        }
    }

    /// <summary>Base64 of a fresh IV and the CBC ciphertext of the text.</summary>
    public static string Encrypt(string plainText) => Shared.Encrypt(plainText);

    /// <summary>The text, or null for malformed input.</summary>
    public static string Decrypt(string cipherText) => Shared.Decrypt(cipherText);
}
