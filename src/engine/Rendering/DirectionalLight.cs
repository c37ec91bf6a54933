using System.Numerics;

namespace Engine;

/// <summary>The sun: light travels along its node's +z. The host lights the scene with the first enabled one it finds.</summary>
public sealed class DirectionalLight : Behaviour
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1f;

    public Vector3 Direction => Node.Forward;
}
