using System.Numerics;
using Engine;
using Levels.Data;

namespace Content;

/// <summary>
/// What a world brings to every level of it besides the colours its files name: the sun's colour, strength and
/// angle, how far below the road the ground lies, and the world's own dressing along the path (banks and
/// depths of cloud for the clouds world, glowing cracks in the stone for the embers world). The sky, ambient,
/// ground and road colours stay in each level file, chosen to go with these.
/// </summary>
internal sealed record WorldLook(Color SunColor, float SunIntensity, Vector3 SunEuler, float GroundDrop, Action<Node, LevelData>? Dress, Color? SkyCloudTint = null)
{
    public const int Meadow = 0;
    public const int Clouds = 1;
    public const int Embers = 2;

    // Warm and high over green: the meadow, and any world without a look of its own.
    private static readonly WorldLook s_meadow = new(new Color(1f, 0.93f, 0.8f), 1.05f, new Vector3(50f, -30f, 0f), 0f, null);

    // A cool white sun: a warm one turns the white road and pale ground to beige sand.
    private static readonly WorldLook s_clouds = new(new Color(0.9f, 0.95f, 1f), 0.95f, new Vector3(60f, -20f, 0f), 16f, CloudDressing.Build);

    // Low and red, as from a glow beneath the horizon.
    // The clouds of its sky are drifts of smoke lit from below.
    private static readonly WorldLook s_embers = new(new Color(1f, 0.5f, 0.36f), 0.9f, new Vector3(28f, -40f, 0f), 0f, EmberDressing.Build,
        new Color(0.42f, 0.24f, 0.24f, 0.85f));

    public static WorldLook Of(int world) => world switch
    {
        Clouds => s_clouds,
        Embers => s_embers,
        _ => s_meadow,
    };
}
