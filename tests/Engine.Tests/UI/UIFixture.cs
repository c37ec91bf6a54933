using System.Numerics;
using Engine;
using Engine.Tests.Support;

namespace Engine.Tests.UI;

/// <summary>A world with one canvas on a screen of the given size and a scripted pointer.</summary>
internal sealed class UIFixture : IDisposable
{
    public readonly ScriptedInput Pointer = new();
    public readonly World World;
    public readonly Canvas Canvas;

    public UIFixture(int screenWidth = 1080, int screenHeight = 1920)
    {
        World = TestWorlds.Create(Pointer, null);
        World.Screen.Width = screenWidth;
        World.Screen.Height = screenHeight;
        Canvas = World.CreateNode("Canvas").AddComponent<Canvas>();
    }

    public Canvas AddCanvas(string name, int sortOrder) =>
        World.CreateNode(name).AddComponent<Canvas>(c => c.SortOrder = sortOrder);

    /// <summary>A point-anchored child: <paramref name="center"/> from the parent's centre, in canvas units.</summary>
    public static RectTransform Place(Node parent, string name, Vector2 center, Vector2 size)
    {
        RectTransform rt = parent.CreateUIChild(name);
        rt.SizeDelta = size;
        rt.AnchoredPosition = center;
        return rt;
    }

    public Image AddImage(Node parent, string name, Vector2 center, Vector2 size) =>
        Place(parent, name, center, size).Node.AddComponent<Image>();

    /// <summary>Down at one point for a frame, then up at another after a frame.</summary>
    public void Tap(Vector2 down, Vector2? up = null)
    {
        Pointer.Press(down);
        World.RunFrames(1);
        Pointer.MoveTo(up ?? down);
        World.RunFrames(1);
        Pointer.Release();
        World.RunFrames(1);
    }

    public void Dispose() => World.Dispose();
}

/// <summary>Writes every pointer event it gets into a journal as "label:kind@x,y" (canvas units).</summary>
internal sealed class PointerRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
{
    public List<string> Journal = new();
    public string Label = "?";

    private void Note(string kind, in PointerEvent e) => Journal.Add($"{Label}:{kind}@{e.Position.X},{e.Position.Y}");

    public void OnPointerDown(in PointerEvent e) => Note("down", e);
    public void OnPointerUp(in PointerEvent e) => Note("up", e);
    public void OnPointerClick(in PointerEvent e) => Note("click", e);
    public void OnDrag(in PointerEvent e) => Note("drag", e);
}
