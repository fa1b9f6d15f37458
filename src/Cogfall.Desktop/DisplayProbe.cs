using System.Runtime.InteropServices;

namespace Cogfall.Desktop;

/// <summary>Checks for an X display with OpenGL before raylib tries, because raylib crashes instead of failing when either is missing.</summary>
internal static partial class DisplayProbe
{
    private const string X11Library = "libX11.so.6";
    private const string GlLibrary = "libGL.so.1";
    private const string DisplayVariable = "DISPLAY";
    private const string GlxExtensionName = "GLX";
    private const string Advice = "run under xvfb-run, or use --headless";

    /// <summary>Null when a window can be opened (or this platform needs no check), else one line saying what is missing.</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return $"Cannot open a window: no X display at DISPLAY='{Environment.GetEnvironmentVariable(DisplayVariable)}' ({Advice})";
            }
            try
            {
                if (!NativeLibrary.TryLoad(GlLibrary, out var gl))
                {
                    return $"Cannot open a window: OpenGL ({GlLibrary}) is not installed ({Advice})";
                }
                NativeLibrary.Free(gl);
                return HasGlx(display) ? null : $"Cannot open a window: the X display has no OpenGL (GLX) support ({Advice})";
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libX11 or GLX entry points this probe cannot tell; let raylib try its own way.
            return null;
        }
    }

    // Asks the X server itself, so no OpenGL client state is created on a display we close again before raylib opens its own.
    private static unsafe bool HasGlx(IntPtr display)
    {
        int majorOpcode;
        int firstEvent;
        int firstError;
        return XQueryExtension(display, GlxExtensionName, &majorOpcode, &firstEvent, &firstError) != 0;
    }

    [LibraryImport(X11Library)]
    private static partial IntPtr XOpenDisplay(IntPtr displayName);

    [LibraryImport(X11Library)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11Library, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int XQueryExtension(IntPtr display, string name, int* majorOpcode, int* firstEvent, int* firstError);
}
