using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Solitaire;

/// <summary>Files and folders this process creates are readable and writable by their owner only (0600 / 0700).</summary>
[UnsupportedOSPlatform("windows")]
public static class PrivateFiles
{
    public static void Apply() => umask(0x3F);

    [DllImport("libc", EntryPoint = "umask")]
    private static extern uint umask(uint mask);
}
