using Engine;
using Game.Tests.Support;

namespace Game.Tests.ProtoUI;

/// <summary>A headless scene with a bare canvas; each test builds the one widget it looks at under <see cref="Canvas"/>.</summary>
internal sealed class WidgetRig : IDisposable
{
    public WidgetRig()
    {
        Game = new GameTestWorld(scene => Canvas = scene.CreateNode("Canvas").AddComponent<Canvas>().Node);
        World.RunFrames(1);
    }

    public GameTestWorld Game { get; }
    public World World => Game.World;
    public Node Canvas { get; private set; } = null!;

    public RectTransform Child(string name, float width = 100f, float height = 100f)
    {
        RectTransform rect = Canvas.CreateUIChild(name);
        rect.SizeDelta = new System.Numerics.Vector2(width, height);
        return rect;
    }

    public void Dispose() => Game.Dispose();
}
