using Engine.Tests.Support;

namespace Engine.Tests.Tweens;

/// <summary>A world with one node, stepped by frames of chosen lengths (binary fractions, so sums are exact).</summary>
internal sealed class TweenFixture : IDisposable
{
    public TweenFixture()
    {
        World = TestWorlds.Create();
        Node = World.CreateNode("box");
        Runner = World.Tweens;
    }

    public World World { get; }
    public Node Node { get; }
    public TweenRunner Runner { get; }

    public void Frames(params double[] deltaSeconds)
    {
        foreach (double dt in deltaSeconds) World.Step(dt);
    }

    public void Dispose() => World.Dispose();
}

/// <summary>A tint as UI images, text and world sprites have it.</summary>
internal sealed class Tint : Component, IColored
{
    public Color Color { get; set; } = Color.White;
}
