using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// What a window manager or another application does to the game's window, done straight through the X library
/// since the test display runs no window manager: taking the keyboard focus away and giving it back.
/// </summary>
public static class XWindowState
{
    private const int RevertToParent = 2;

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XSetInputFocus(IntPtr display, IntPtr window, int revertTo, IntPtr time);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, bool discard);

    /// <summary>The keyboard focus goes nowhere (window 0), as when another application takes it.</summary>
    public static void TakeFocusAway() => With(d => XSetInputFocus(d, IntPtr.Zero, RevertToParent, IntPtr.Zero));

    public static void GiveFocus(string window) => With(d => XSetInputFocus(d, Id(window), RevertToParent, IntPtr.Zero));

    private static IntPtr Id(string window) => (IntPtr)long.Parse(window);

    private static void With(Action<IntPtr> act)
    {
        var d = XOpenDisplay(IntPtr.Zero);
        Assert.True(d != IntPtr.Zero, "cannot open the X display");
        try
        {
            act(d);
            XSync(d, false);
        }
        finally
        {
            XCloseDisplay(d);
        }
    }
}
