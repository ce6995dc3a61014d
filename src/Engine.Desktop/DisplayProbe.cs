using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Checks, before the window library is touched, that there is an X display to open the window on and that it
/// offers OpenGL (the GLX extension) with a 24-bit true-colour visual. The window library cannot report these
/// itself: it takes the process down.
/// </summary>
public static class DisplayProbe
{
    /// <summary>What the probe found: the problem in a player's words (null when the window can open) and the screen size.</summary>
    public readonly record struct Result(string Problem, int ScreenWidth, int ScreenHeight);

    private const int TrueColor = 4;

    [StructLayout(LayoutKind.Sequential)]
    private struct XVisualInfo
    {
        public IntPtr Visual;
        public IntPtr VisualId;
        public int Screen, Depth, Class;
        public ulong RedMask, GreenMask, BlueMask;
        public int ColormapSize, BitsPerRgb;
    }

    private delegate IntPtr XOpenDisplayFn(IntPtr name);
    private delegate int XCloseDisplayFn(IntPtr display);
    private delegate int XIntFn(IntPtr display);
    private delegate int XScreenIntFn(IntPtr display, int screen);
    private delegate int XQueryExtensionFn(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    private delegate int XMatchVisualInfoFn(IntPtr display, int screen, int depth, int visualClass, out XVisualInfo info);

    public static Result Check(Func<string, string> environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!OperatingSystem.IsLinux()) return new Result(null, 0, 0);
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? new Result("No display to open the window on: DISPLAY is not set (start it under a desktop session or xvfb-run)", 0, 0)
                : new Result("No X display to open the window on: only WAYLAND_DISPLAY is set, and the window needs X (set DISPLAY, for example to the desktop's XWayland display)", 0, 0);
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return new Result("The X library libX11.so.6 is missing (install libx11-6)", 0, 0);
        if (!NativeLibrary.TryLoad("libGL.so.1", out _))
            return new Result("The OpenGL library libGL.so.1 is missing (install libgl1 and libgl1-mesa-dri)", 0, 0);

        // Only the X library is called: the GL library is left for the window library to start, once.
        var open = Fn<XOpenDisplayFn>(x11, "XOpenDisplay");
        var close = Fn<XCloseDisplayFn>(x11, "XCloseDisplay");
        var dpy = open(IntPtr.Zero);
        if (dpy == IntPtr.Zero) return new Result($"Cannot connect to the X display {display} (is it running, and may this user use it?)", 0, 0);
        try
        {
            int screen = Fn<XIntFn>(x11, "XDefaultScreen")(dpy);
            int width = Fn<XScreenIntFn>(x11, "XDisplayWidth")(dpy, screen);
            int height = Fn<XScreenIntFn>(x11, "XDisplayHeight")(dpy, screen);
            int depth = Fn<XScreenIntFn>(x11, "XDefaultDepth")(dpy, screen);
            bool glx = Fn<XQueryExtensionFn>(x11, "XQueryExtension")(dpy, "GLX", out _, out _, out _) != 0;
            bool trueColour = Fn<XMatchVisualInfoFn>(x11, "XMatchVisualInfo")(dpy, screen, 24, TrueColor, out _) != 0;
            if (!glx)
            {
                return depth < 24
                    ? new Result($"The X display {display} has {depth}-bit colour and no OpenGL; the window needs 24-bit colour with OpenGL (GLX)", width, height)
                    : new Result($"The X display {display} has no OpenGL (the GLX extension is missing)", width, height);
            }
            if (!trueColour)
                return new Result($"The X display {display} offers no 24-bit colour for OpenGL (its screen is {depth}-bit)", width, height);
            return new Result(null, width, height);
        }
        finally
        {
            close(dpy);
        }
    }

    private static T Fn<T>(IntPtr library, string name) where T : Delegate =>
        Marshal.GetDelegateForFunctionPointer<T>(NativeLibrary.GetExport(library, name));
}
