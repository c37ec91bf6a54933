using App.Tests.Support;

namespace App.Tests;

/// <summary>
/// The window's drawing makes no call software GL refuses: such a call is dropped (a draw that never happens, a
/// texture setting that lands elsewhere) without a word unless Mesa is asked to report it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GlErrorWindowTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowTheory]
    [InlineData("start menu: the river, the halo and the item renders behind it", "")]
    [InlineData("the shop open over the held level", "100 down 0.5 0.915\n104 up\n200 quit\n")]
    public void Drawing_makes_no_call_GL_refuses(string what, string script)
    {
        WindowFactAttribute.RequireDisplay();
        var args = new List<string> { "--window", "540x960", "--data-dir", _folder.Path };
        if (script.Length == 0)
        {
            args.AddRange(["--frames", "150"]);
        }
        else
        {
            string path = _folder.File("run.script");
            File.WriteAllText(path, script);
            args.AddRange(["--input-script", path]);
        }

        AppProcess.Result run = AppProcess.Run(_folder.Path, new Dictionary<string, string?> { ["MESA_DEBUG"] = "1" }, [.. args]);

        Assert.True(run.ExitCode == 0, run.ToString());
        string[] refused = (run.Output + run.Error).Split('\n').Where(line => line.Contains("Mesa: User error", StringComparison.Ordinal)).ToArray();
        Assert.True(refused.Length == 0, $"{what}: {string.Join("; ", refused)}");
    }
}
