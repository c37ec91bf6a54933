using System.Numerics;
using Engine;

namespace Levels.Data;

/// <summary>A field of grass centred beside the path: where along it and how far to the side, its world-aligned size, density and seed.</summary>
public sealed record LevelGrass
{
    public required float Distance { get; init; }
    public required float Offset { get; init; }

    /// <summary>x along world x, y along world z, units.</summary>
    public required Vector2 Size { get; init; }

    /// <summary>Blades per square unit.</summary>
    public required float Density { get; init; }

    public required int Seed { get; init; }
    public required Color Tint { get; init; }
}
