using Raylib_cs;

namespace App.Tests.Support;

/// <summary>A small hidden window, for tests that need a GL context and nothing on screen.</summary>
internal static class HiddenWindow
{
    /// <summary>Runs <paramref name="test"/> with the window open, closing it after.</summary>
    public static void Run(string title, Action test)
    {
        WindowFactAttribute.RequireDisplay();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, title);
        try
        {
            Assert.True(Raylib.IsWindowReady());
            test();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
