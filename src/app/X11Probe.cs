using System.Runtime.InteropServices;

namespace App;

/// <summary>
/// Opens and closes a connection to the X server named by DISPLAY before raylib tries: when DISPLAY names a server
/// that is not there, raylib's InitWindow crashes the process instead of reporting it.
/// </summary>
internal static partial class X11Probe
{
    private const string LibX11 = "libX11.so.6";

    /// <summary>Null when the X server answers; otherwise what went wrong, for the player.</summary>
    public static string? Problem(string display)
    {
        IntPtr connection;
        try
        {
            connection = XOpenDisplay(IntPtr.Zero);
        }
        catch (DllNotFoundException)
        {
            return $"cannot open a window: {LibX11} is missing (on Debian: apt-get install libx11-6).";
        }
        if (connection == IntPtr.Zero)
        {
            return $"cannot open a window: no X server answers on DISPLAY={display}. " +
                   $"Run with --headless, or under a virtual screen: {DisplayEnvironment.VirtualScreenCommand}";
        }
        _ = XCloseDisplay(connection);
        return null;
    }

    // A null name means the DISPLAY variable, as the window library will use it.
    [LibraryImport(LibX11)]
    private static partial IntPtr XOpenDisplay(IntPtr displayName);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(IntPtr display);
}
