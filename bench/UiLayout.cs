using Engine;

namespace Bench;

/// <summary>What the renderer asks of the UI each frame, without drawing: every drawn graphic's screen rect and every label's lines.</summary>
internal static class UiLayout
{
    public static float Measure(World world, List<Graphic> graphics)
    {
        world.UI.CollectGraphics(graphics);
        float sum = 0f;
        for (int i = 0; i < graphics.Count; i++)
        {
            Graphic g = graphics[i];
            sum += g.RectTransform.GetScreenRect().Width;
            if (g is Text text) sum += text.Layout.Lines.Count;
        }
        return sum;
    }
}
