using System.Runtime.InteropServices;

namespace App;

/// <summary>
/// Opens a connection to the X server named by DISPLAY before raylib tries: when DISPLAY names a server that is
/// not there, raylib's InitWindow crashes the process instead of reporting it. The connection can also load the GL
/// driver beside the rest of start-up (<see cref="StartGlWarmUp"/>).
/// </summary>
internal static partial class X11Probe
{
    private const string LibX11 = "libX11.so.6";
    private const string LibGlx = "libGLX.so.0";

    private static GlWarmUp? s_warmUp;

    // What GLFW opens with dlopen as it starts on X11, beside the GL library itself.
    private static readonly string[] s_windowLibraries = ["libGL.so.1", "libXi.so.6", "libXrandr.so.2", "libXcursor.so.1", "libXinerama.so.1"];

    /// <summary>Null when the X server answers; otherwise what went wrong, for the player.</summary>
    public static string? Problem(string display)
    {
        IntPtr connection;
        if (s_warmUp is { } warmUp)
        {
            connection = warmUp.Connection();
            if (warmUp.LibraryMissing) return LibraryMissing();
        }
        else
        {
            try
            {
                connection = XOpenDisplay(IntPtr.Zero);
            }
            catch (DllNotFoundException)
            {
                return LibraryMissing();
            }
            if (connection != IntPtr.Zero) _ = XCloseDisplay(connection);
        }
        if (connection == IntPtr.Zero)
        {
            return $"cannot open a window: no X server answers on DISPLAY={display}. " +
                   $"Run with --headless, or under a virtual screen: {DisplayEnvironment.VirtualScreenCommand}";
        }
        return null;
    }

    private static string LibraryMissing() => $"cannot open a window: {LibX11} is missing (on Debian: apt-get install libx11-6).";

    /// <summary>
    /// Connects to the X server and loads the GL driver with its screen on a thread of its own, beside the options
    /// and the checks: that is about half of opening the window (a software driver maps and links ~140 MB of code),
    /// which then finds it done. <see cref="Problem"/> uses its connection; <see cref="EndGlWarmUp"/> closes it once
    /// the window is open. A warm-up that fails does nothing more: the probe or the window report what is wrong.
    /// </summary>
    public static void StartGlWarmUp() => s_warmUp ??= new GlWarmUp();

    /// <summary>Closes the warm-up's connection on its own thread once its work is done; the window's own screen keeps the driver loaded.</summary>
    public static void EndGlWarmUp() => Interlocked.Exchange(ref s_warmUp, null)?.End();

    /// <summary>Ends a warm-up the window never took over and waits for its thread, so the process does not exit while it loads the driver.</summary>
    public static void FinishGlWarmUp() => Interlocked.Exchange(ref s_warmUp, null)?.Finish();

    private sealed class GlWarmUp
    {
        private readonly TaskCompletionSource _connected = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly TaskCompletionSource _ended = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private IntPtr _connection;

        private readonly Thread _thread;

        public GlWarmUp()
        {
            // A thread of its own starts at once, where the thread pool's first task waited 10-15 ms for a thread.
            _thread = new Thread(Run) { IsBackground = true, Name = "GL warm-up" };
            _thread.Start();
        }

        public bool LibraryMissing { get; private set; }

        /// <summary>The open connection, or zero when the server did not answer.</summary>
        public IntPtr Connection()
        {
            _connected.Task.Wait();
            return _connection;
        }

        public void End() => _ended.TrySetResult();

        public void Finish()
        {
            End();
            _thread.Join();
        }

        private void Run()
        {
            try
            {
                // Before any other Xlib call: this thread and the window library then talk to the server at once.
                _ = XInitThreads();
                _connection = XOpenDisplay(IntPtr.Zero);
            }
            catch (DllNotFoundException)
            {
                LibraryMissing = true;
            }
            finally
            {
                _connected.SetResult();
            }
            if (_connection == IntPtr.Zero) return;
            try
            {
                IntPtr configs = glXGetFBConfigs(_connection, XDefaultScreen(_connection), out _);
                if (configs != IntPtr.Zero) _ = XFree(configs);
            }
            catch (Exception fault) when (fault is DllNotFoundException or EntryPointNotFoundException)
            {
                // No GL library: the window's opening says so.
            }
            // The window library and the X extensions it opens at its start are found loaded by the window's thread,
            // not loaded there one by one; one that is missing is left for the window to report or do without.
            _ = NativeLibrary.TryLoad(Raylib_cs.Raylib.NativeLibName, typeof(Raylib_cs.Raylib).Assembly, null, out _);
            foreach (string library in s_windowLibraries) _ = NativeLibrary.TryLoad(library, out _);
            _ended.Task.Wait();
            _ = XCloseDisplay(_connection);
            // What the driver's spare screen took is given back, not left resident in this thread's own heap arena.
            _ = malloc_trim(0);
        }
    }

    [LibraryImport(LibX11)]
    private static partial int XInitThreads();

    // A null name means the DISPLAY variable, as the window library will use it.
    [LibraryImport(LibX11)]
    private static partial IntPtr XOpenDisplay(IntPtr displayName);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libc.so.6")]
    private static partial int malloc_trim(nuint pad);

    [LibraryImport(LibGlx)]
    private static partial IntPtr glXGetFBConfigs(IntPtr display, int screen, out int count);
}
