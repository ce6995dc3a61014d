using System.Diagnostics;
using Engine;

namespace Velmora.ToolUtil;

/// <summary>Development aid: times one encryption and one decryption of a sample text with the shared cipher and logs them.</summary>
public class BlowfishTest : Component
{
    public string sampleText = "The quick brown fox jumps over the lazy dog. 0123456789";

    protected override void OnStart()
    {
        if (!Blowfish.IsConfigured)
        {
            Log.Info("BlowfishTest: no pass phrase configured, nothing timed");
            return;
        }
        var sw = Stopwatch.StartNew();
        string cipher = Blowfish.Encrypt(sampleText);
        double encMs = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        string plain = Blowfish.Decrypt(cipher);
        double decMs = sw.Elapsed.TotalMilliseconds;
        Log.Info($"BlowfishTest: encrypt {encMs:0.###} ms, decrypt {decMs:0.###} ms, round trip {(plain == sampleText ? "ok" : "FAILED")}, cipher {cipher}");
    }
}
