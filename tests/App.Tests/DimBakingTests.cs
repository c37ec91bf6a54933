using App.UI;
using Engine;

namespace App.Tests;

/// <summary>
/// The shop's dim is drawn into the held scene once it has settled; baked too early it would freeze a dim still
/// sliding in, and kept after a change it would show the old one.
/// </summary>
public sealed class DimBakingTests
{
    [Theory]
    // one letter a frame for how the dim looks ('.' for no dim); per frame what the host does: B bakes it into the
    // held scene, R draws the scene again without it, - neither
    [InlineData("aaaa", "-B--")]  // settled: baked on its second frame, once
    [InlineData("abcd", "----")]  // sliding in: never baked while it moves
    [InlineData("abbb", "--B-")]  // baked once it stops
    [InlineData("aabb", "-BRB")]  // changed after baking: the scene is drawn again, then the new dim baked
    [InlineData("a.a.", "----")]  // a dim that comes and goes is never two frames the same
    public void The_dim_is_baked_once_it_has_settled_and_redrawn_when_it_changes(string looks, string expected)
    {
        var baking = new DimBaking();
        var done = new char[looks.Length];
        for (int frame = 0; frame < looks.Length; frame++)
        {
            DimBaking.Look? look = looks[frame] == '.' ? null : LookOf(looks[frame]);
            // In the host's order: the held scene is let go first when its dim is wrong, then baked when settled.
            bool redraw = baking.MustRedraw(look);
            if (redraw) baking.Forget();
            bool bake = baking.ShouldBake(look);
            done[frame] = bake ? 'B' : redraw ? 'R' : '-';
            // The frame is drawn with the held scene's dim left out: it must be the one on screen.
            Assert.True(baking.Baked is null || baking.Baked == look, $"frame {frame}: the held scene holds another dim than the one shown");
        }
        Assert.Equal(expected, new string(done));
    }

    // Looks that differ in their colour's alpha, as a dim fading in does.
    private static DimBaking.Look LookOf(char name) => new(new Color(0.1f, 0.1f, 0.2f, (name - 'a' + 1) / 10f), new Rect(0f, 0f, 540f, 810f), null);
}
