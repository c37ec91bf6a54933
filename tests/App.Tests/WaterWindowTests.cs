using App.Tests.Support;
using Engine;

namespace App.Tests;

/// <summary>The river as a window draws it: water where the channel is, bluer than the grass, with its passes measured and the sky baked.</summary>
[Collection(WindowCollection.Name)]
public sealed class WaterWindowTests : IDisposable
{
    // A straight meadow road with a river across it 16 units ahead: in view from the start menu.
    private const string Level = """
        {
          "name": "RiverTest", "world": 0,
          "sky": { "top": "#4a90e2", "bottom": "#d6ecfb" },
          "ambient": "#6f7d96", "ground": "#86c65a", "road": "#e9dcc0",
          "start": [0, 0, 0],
          "waypoints": [[0, 0, 6], [0, 0, 40], [0, 0, 80]],
          "objects": [
            { "kind": "water", "distance": 16, "width": 10, "depth": 1.6 },
            { "kind": "float", "distance": 16, "offset": -6, "shape": "duck" }
          ],
          "finish": 70, "escalator": 74
        }
        """;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowFact]
    public void A_river_in_view_is_drawn_as_water_over_a_baked_sky_with_its_passes_run()
    {
        WindowFactAttribute.RequireDisplay();
        string level = _folder.File("RiverTest.json"), shot = _folder.File("river.png");
        File.WriteAllText(level, Level);

        AppProcess.Result run = AppProcess.Run(_folder.Path, null,
            "--level", level, "--frames", "90", "--window", "540x960", "--pass-times", "--screenshot", shot, "--data-dir", _folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        // The river's prepass ran, every pass of the frame was timed and the meshes' triangles counted.
        Assert.Matches(@"passes: [1-9][0-9]* frames, fenced, ms a frame: gather [0-9.]+, prepass [0-9.]+ \([1-9][0-9.]* meshes in [1-9][0-9]* frames\), sky [0-9.]+,.* water [0-9.]+,.* swap [0-9.]+, total [0-9.]+; thousands of triangles sent a frame: .*opaque [0-9.]*[1-9]", run.Output);
        Assert.Contains("Bake time: ", File.ReadAllText(Path.Combine(_folder.Path, FileLogSink.FileName)));

        // Left of the bridge: the grass before the river, the water, the grass beyond it (looking up the screen).
        PngImage image = PngImage.Read(shot);
        var near = image[40, (int)(image.Height * 0.47f)];
        var water = image[40, (int)(image.Height * 0.38f)];
        Assert.True(near.G > near.B, $"the near bank should be grass, is {near}");
        Assert.True(water.B > water.R + 40 && water.B > water.G, $"the river should be blue water, is {water}");
    }
}
