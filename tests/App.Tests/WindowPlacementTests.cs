using App.Tests.Support;
using Engine;
using Raylib_cs;

namespace App.Tests;

/// <summary>The window's first size, the remembered one, and the keys that toggle fullscreen.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    // monitor        first window: portrait 9:16, 90 % of the height unless the width runs out first
    [InlineData(1920, 1080, 547, 972)]
    [InlineData(1280, 1024, 518, 922)]
    [InlineData(3840, 2160, 1094, 1944)]
    [InlineData(600, 1600, 540, 960)]   // a narrow portrait monitor: 90 % of its width
    [InlineData(100, 100, 135, 240)]    // never below the window's minimum
    public void The_first_window_fits_the_monitor(int monitorWidth, int monitorHeight, int width, int height) =>
        Assert.Equal((width, height), WindowPlacement.FitFirst(monitorWidth, monitorHeight));

    [Theory]
    [InlineData(600, 1000, 1920, 1080, 600, 1000)]  // fits: kept as it was
    [InlineData(2000, 3000, 1280, 1024, 683, 1024)] // a bigger monitor last time: shrunk, shape kept
    public void A_remembered_size_is_kept_or_shrunk_to_the_monitor(int w, int h, int monitorWidth, int monitorHeight, int width, int height) =>
        Assert.Equal((width, height), WindowPlacement.FitRemembered((w, h), monitorWidth, monitorHeight));

    [Theory]
    [InlineData(null, null)]
    [InlineData("{\"Width\":600,\"Height\":1000}", "600x1000")]
    [InlineData("{\"Width\":10,\"Height\":1000}", null)]   // below the minimum
    [InlineData("{\"Width\":600}", null)]
    [InlineData("not json", null)]
    public void The_remembered_size_is_read_back_and_a_bad_file_means_none(string? text, string? expected)
    {
        if (text is not null) File.WriteAllText(_folder.File(WindowPlacement.FileName), text);
        var log = new Log();
        var memory = new MemoryLogSink();
        log.AddSink(memory);

        (int Width, int Height)? read = WindowPlacement.Load(_folder.Path, log);

        Assert.Equal(expected, read is { } size ? $"{size.Width}x{size.Height}" : null);
        if (text is not null && expected is null) Assert.Contains(memory.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_saved_size_is_what_the_next_start_reads()
    {
        WindowPlacement.Save(_folder.Path, 700, 1200, new Log());
        Assert.Equal((700, 1200), WindowPlacement.Load(_folder.Path, new Log()));
    }

    [Theory]
    [InlineData(KeyboardKey.F11, false, true)]
    [InlineData(KeyboardKey.Enter, true, true)]
    [InlineData(KeyboardKey.KpEnter, true, true)]
    [InlineData(KeyboardKey.Enter, false, false)] // Enter alone presses the game's button
    [InlineData(KeyboardKey.F10, true, false)]
    public void F11_and_alt_enter_toggle_fullscreen(KeyboardKey key, bool alt, bool toggles) =>
        Assert.Equal(toggles, RaylibInput.IsFullscreenKey(key, alt));
}
