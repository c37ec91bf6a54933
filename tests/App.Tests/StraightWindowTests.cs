using App.Tests.Support;

namespace App.Tests;

/// <summary>
/// A window of the canvas's shape is drawn straight into, without the canvas texture: its picture must be the one
/// the canvas gives (a --screenshot run keeps the canvas), and the shop's still backdrop must look like the world.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StraightWindowTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private PngImage Shot(string name, params string[] extra) => ShotIn("540x960", name, extra);

    private PngImage ShotIn(string window, string name, params string[] extra)
    {
        string data = Path.Combine(_folder.Path, name + "-data");
        Directory.CreateDirectory(data);
        AppProcess.Result run = AppProcess.Run(_folder.Path, null, [.. extra, "--window", window, "--data-dir", data]);
        Assert.True(run.ExitCode == 0, run.ToString());
        return PngImage.Read(Path.Combine(_folder.Path, name + ".png"));
    }

    private static double MeanDifference(PngImage a, PngImage b, int fromY, int toY)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        double sum = 0;
        int n = 0;
        for (int y = fromY; y < toY; y += 7)
        {
            for (int x = 0; x < a.Width; x += 7)
            {
                var p = a[x, y];
                var q = b[x, y];
                sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
                n++;
            }
        }
        return sum / (3.0 * n);
    }

    [WindowFact]
    public void The_start_menu_drawn_straight_matches_the_canvas_and_the_shop_keeps_the_world_behind_its_dim()
    {
        WindowFactAttribute.RequireDisplay();
        string script = Path.Combine(_folder.Path, "shots.script");
        File.WriteAllText(script, "120 screenshot straight.png\n150 down 0.5 0.915\n154 up\n260 screenshot shop.png\n261 quit\n");

        PngImage straight = Shot("straight", "--input-script", script, "--shots-dir", _folder.Path);
        PngImage canvas = Shot("canvas", "--frames", "120", "--screenshot", Path.Combine(_folder.Path, "canvas.png"));
        PngImage shop = PngImage.Read(Path.Combine(_folder.Path, "shop.png"));

        // The same frame of the same game: only the water's shimmer and rounding may differ.
        Assert.True(MeanDifference(straight, canvas, 0, straight.Height) < 4.0, "the straight picture differs from the canvas's");
        // The clear band at the top of the shop shows the world held still: the sky and scenery of the menu, not bars or black.
        int band = (int)(straight.Height * 0.02f);
        var sky = shop[straight.Width / 2, band];
        Assert.True(sky.B > 150 && sky.B > sky.R, $"the sky above the shop should be blue, is {sky}");
        Assert.True(MeanDifference(shop, straight, 0, band * 2) < 12.0, "the world above the shop does not look like the menu's");
    }

    [WindowFact]
    public void A_letterboxed_window_holds_the_world_behind_the_shop_upright()
    {
        WindowFactAttribute.RequireDisplay();
        // A window wider than the portrait shape draws into the canvas, and the held scene is copied out of that.
        string script = Path.Combine(_folder.Path, "wide.script");
        File.WriteAllText(script, "120 screenshot menu.png\n150 down 0.5 0.915\n154 up\n260 screenshot wide-shop.png\n261 quit\n");
        PngImage menu = ShotIn("640x960", "menu", "--input-script", script, "--shots-dir", _folder.Path);
        PngImage shop = PngImage.Read(Path.Combine(_folder.Path, "wide-shop.png"));

        int band = (int)(menu.Height * 0.02f);
        var sky = shop[menu.Width / 2, band];
        Assert.True(sky.B > 150 && sky.B > sky.R, $"the sky above the shop should be blue, is {sky}");
        Assert.True(MeanDifference(shop, menu, 0, band * 2) < 12.0, "the world above the shop does not look like the menu's");
    }
}
