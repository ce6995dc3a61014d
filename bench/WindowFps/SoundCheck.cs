/*
 * Checks audio playback by starting many voices at once and requiring that none is left at the
 * end. Run opens a small window for its audio device, steps 90 frames with a loop playing, stops
 * the loop and steps 180 more. It returns 3 without a ready device, 0 when no voice remains and 1
 * otherwise.
 */
using Engine;
using Engine.Desktop;
using Solitaire.Audio;

namespace WindowFps;

/// <summary>Plays every sound of the game through the audio device (one-shots overlapping, a loop, volume changes, stops) and reports what happened.</summary>
public static class SoundCheck
{
    public static int Run()
    {
        // Set before the host opens, so that messages logged while the device starts reach the
        // console too.
        Log.EchoToConsole = true;
        Log.ConsoleLevel = LogLevel.Info;
        using var world = new World();
        World.Current = world;
        var synths = GameSounds.CreateRegistry();
        using var host = new DesktopHost(world, new PainterRegistry(), synths, new DesktopHostOptions { Width = 320, Height = 240, Title = "SoundCheck" });
        host.Open();
        var audio = host.Audio;
        Console.WriteLine($"device ready: {audio.DeviceReady}");
        if (!audio.DeviceReady) return 3;
        var names = synths.ExactNames.Concat(new[] { "Money_swipe3", "Unknown_Click" }).ToArray();
        var voices = new List<int>();
        foreach (var n in names) voices.Add(audio.Play(AudioClip.Named(n, 1f), 0.5f, false));
        // Twenty copies of one short clip are started in the same frame, on top of the voices
        // above.
        for (int i = 0; i < 20; i++) voices.Add(audio.Play(AudioClip.Named("DL_Btn", 0.15f), 0.5f, false));
        int loop = audio.Play(AudioClip.Named("Card_bg1", 48f), 0.7f, true);
        Console.WriteLine($"started: {audio.ActiveVoices} voices");
        for (int f = 0; f < 90; f++)
        {
            host.Frame();
            if (f == 30) audio.SetVolume(loop, 0.2f);
            if (f is 1 or 10 or 30 or 60) Console.WriteLine($"frame {f} ({host.Uptime:0.00} s): {audio.ActiveVoices} voices");
        }
        Console.WriteLine($"after 1.5 s: {audio.ActiveVoices} voices active");
        audio.Stop(loop);
        // The printed times assume 60 frames per second: 90 frames are 1.5 s, and 90 + 180 = 270
        // are 4.5 s.
        for (int f = 0; f < 180; f++) host.Frame();
        Console.WriteLine($"after 4.5 s: {audio.ActiveVoices} voices active (the loop stopped, one-shots ended)");
        return audio.ActiveVoices == 0 ? 0 : 1;
    }
}
