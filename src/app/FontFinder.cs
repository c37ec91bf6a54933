using System.Diagnostics;

namespace App;

/// <summary>
/// Finds a bold sans-serif font file: the DejaVu Sans Bold shipped beside the game, else where Debian puts it, else
/// whatever fontconfig offers.
/// </summary>
internal static class FontFinder
{
    /// <summary>The font the game ships, beside its assembly.</summary>
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans-Bold.ttf");

    private static readonly string[] s_knownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
    ];

    /// <summary>A readable .ttf or .otf path, or null when the machine has none that we can find.</summary>
    public static string? FindBoldSans()
    {
        if (File.Exists(ShippedPath)) return ShippedPath;
        foreach (string path in s_knownPaths)
        {
            if (File.Exists(path)) return path;
        }
        string? matched = AskFontconfig("DejaVu Sans:style=Bold");
        return matched is not null && File.Exists(matched) && IsOutlineFont(matched) ? matched : null;
    }

    private static bool IsOutlineFont(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            using Process? process = Process.Start(start);
            if (process is null) return null;
            Task<string> output = process.StandardOutput.ReadToEndAsync();
            // fc-match answers in milliseconds; a hung one must not hold the window back.
            if (!process.WaitForExit(2000))
            {
                process.Kill();
                return null;
            }
            string path = output.Result.Trim();
            return process.ExitCode == 0 && path.Length > 0 ? path : null;
        }
        catch (Exception fault) when (fault is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null; // no fontconfig on this machine
        }
    }
}
