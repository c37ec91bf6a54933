using System.Numerics;
using Engine;
using Levels.Data;

namespace Editor;

/// <summary>The level a new file starts as: a straight meadow road of four waypoints with a finish, a pickup and one gate group, valid as it stands.</summary>
public static class LevelTemplate
{
    public static LevelData Create(string name, string file) => new()
    {
        File = file,
        Name = name,
        World = 0,
        SkyTop = Color.FromHex("#4a90e2"),
        SkyBottom = Color.FromHex("#d6ecfb"),
        Ambient = Color.FromHex("#6f7d96"),
        Ground = Color.FromHex("#86c65a"),
        Road = Color.FromHex("#e9dcc0"),
        Start = Vector3.Zero,
        Waypoints = [new(0, 0, 6), new(0, 0, 36), new(0, 0, 66), new(0, 0, 96)],
        Objects =
        [
            new LevelObject { Index = 0, Kind = LevelObjectKind.Pickup, Distance = 15, ResourcesPercent = 0.05f },
            new LevelObject
            {
                Index = 1,
                Kind = LevelObjectKind.Gates,
                Distance = 40,
                Spacing = 2.8f,
                Gates = [new LevelGate { Word = "HELP", Sign = 1, Amount = 0.1f }, new LevelGate { Word = "STEAL", Sign = -1, Amount = 0.1f }],
            },
        ],
        Finish = 80,
        Escalator = 86,
        Grass = [],
    };
}
