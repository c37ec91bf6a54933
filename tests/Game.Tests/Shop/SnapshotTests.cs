/*
 * Checks how item pictures for the shop are made, by booting the whole game with a fake renderer
 * in place of a real one. The fake returns a known two-tone sprite and records the state of the
 * model at the moment of each call, which the tests read after the frames have run. Two tests
 * cover what is drawn and in which frames, and two cover the painted pictures: kept when there is
 * no renderer, and painted only on demand when there is one. The renderer has to be set on the
 * world before its first frame is stepped.
 */
using System.Numerics;
using Content;
using Engine;
using Game.Tests.Support;
using Models;
using Xunit;

namespace Game.Tests.Shop;

public sealed class SnapshotTests
{
    /// <summary>Returns a red picture, opaque in its left half and clear in its right, and notes what it was asked to draw.</summary>
    private sealed class FakeSnapshots : ISnapshotRenderer
    {
        /// <summary>
        /// The rope flags are stored as values because the subject is destroyed by the time the
        /// tests look at the list.
        /// </summary>
        public readonly List<(Node Subject, Camera Camera, Sprite Sprite, bool RopeLaidOut, bool RopeTrails)> Calls = new();

        public Sprite Render(Node subject, Camera camera, int width, int height, string name)
        {
            var pixels = new byte[width * height * 4];
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    // Four bytes a pixel, row after row: in a picture 4 wide, pixel (2, 1) starts
                    // at (1 * 4 + 2) * 4 = 24.
                    int i = (y * width + x) * 4;
                    pixels[i] = 220;
                    pixels[i + 1] = 30;
                    pixels[i + 2] = 40;
                    // Whole-number division puts the middle column of an odd width in the clear
                    // half: at width 5, columns 0 and 1 are opaque and 2 to 4 are clear.
                    pixels[i + 3] = x < width / 2 ? (byte)255 : (byte)0;
                }
            }
            var sprite = new Sprite(name, width, height, pixels);
            RopeTrail? rope = subject.GetComponentInChildren<RopeTrail>();
            // A subject without a rope gives false for both flags, so the test fails on its own
            // message instead of a null reference. The sideways distance leaves out height and
            // must exceed half the rope's full length: for 10 segments of 0.2, more than 1.
            bool laidOut = rope is not null && rope.MainStrand.Count > 0;
            // Trailing behind the body, as in play: its free end lower than its knot and a good way off to the side.
            bool trails = rope is not null && rope.Points[^1].Y <= rope.Points[0].Y
                && Vector2.Distance(new(rope.Points[^1].X, rope.Points[^1].Z), new(rope.Points[0].X, rope.Points[0].Z)) > rope.SegmentLength * RopeTrail.Segments * 0.5f;
            Calls.Add((subject, camera, sprite, laidOut, trails));
            return sprite;
        }
    }

    [Fact]
    public void Every_item_gets_its_pictures_from_the_renderer_and_the_stage_is_removed()
    {
        using GameTestWorld game = GameTestWorld.ForGame();
        var fake = new FakeSnapshots();
        game.World.Snapshots = fake;
        game.World.RunUntil(() => game.World.FindFirst<ItemSnapshots>()!.PicturesTaken && game.Assets!.GameModel.State == GameState.StartMenu, maxFrames: 300);

        List<ItemModel> items = game.Assets!.InventoryModel.Items;
        Assert.Contains(items, i => i.Type == ItemType.Skin);
        Assert.Contains(items, i => i.Type == ItemType.Rope);
        Assert.Equal(items.Count, fake.Calls.Count);
        // Compared by identity, so a thumb counts only if it is the very sprite the fake returned.
        var rendered = fake.Calls.Select(c => c.Sprite).ToHashSet(ReferenceEqualityComparer.Instance);
        foreach (ItemModel item in items)
        {
            Assert.Contains(item.Thumb, rendered);
            // Ropes are checked for their thumb only; the locked and unlocked pair below is a
            // matter for skins.
            if (item.Type != ItemType.Skin) continue;
            Assert.Same(item.Thumb, item.UnlockFull);
            Sprite empty = item.UnlockEmpty!;
            Assert.DoesNotContain(empty, rendered);
            // One pixel from the fake's opaque left half and one from its clear right half, to
            // show that the empty picture keeps the outline of the render.
            Color inside = empty.GetPixel(0, 0), outside = empty.GetPixel(empty.Width - 1, 0);
            Assert.Equal(1f, inside.A);
            Assert.Equal(0f, outside.A);
            // Equal channels mean grey. The fake draws 220, 30, 40, so a plain copy of the render
            // would fail here.
            Assert.Equal(inside.R, inside.G);
            Assert.Equal(inside.G, inside.B);
        }
        foreach (var call in fake.Calls)
        {
            Assert.True(call.RopeLaidOut, "the rope was drawn before it was laid out");
            Assert.True(call.RopeTrails, "the rope does not trail behind the model in its picture");
            Assert.False(call.Camera.Enabled, "the snapshot camera would also draw in the frame");
            Assert.True(call.Subject.Position.Y < -100f, "the model stands in the level");
            Assert.True(call.Subject.IsDestroyed, "the temporary model is still in the world");
        }
        Assert.Null(game.World.FindFirst<ItemSnapshots>()!.Stage);
    }

    [Fact]
    public void The_renders_wait_for_the_start_menu_come_one_a_frame_and_the_rest_at_once_when_the_shop_opens()
    {
        using GameTestWorld game = GameTestWorld.ForGame();
        var fake = new FakeSnapshots();
        game.World.Snapshots = fake;
        GameModel model = game.Assets!.GameModel;
        // Returns the number of frames stepped, which the next check uses to prove that there were
        // loading frames in which a render could have come too early.
        int loadingFrames = game.World.RunUntil(() => model.State == GameState.StartMenu, maxFrames: 300);

        Assert.True(loadingFrames > 1, "the start menu came without a level load");
        Assert.Empty(fake.Calls);
        // Nor is the model built while the level loads: it would hold back the loading frames.
        Assert.Null(game.World.FindFirst<ItemSnapshots>()!.Stage);
        int items = game.Assets.InventoryModel.Items.Count;
        game.World.RunFrames(3);
        // At most one picture a frame gives the upper limit of 3; the lower limit of 2 lets one of
        // the three frames pass without a picture.
        Assert.InRange(fake.Calls.Count, 2, 3);

        model.Shop();
        game.World.Step(FrameTime.HeadlessDeltaTime);
        // A single step after opening the shop must bring the count up to one picture for each
        // item.
        Assert.Equal(items, fake.Calls.Count);
        Assert.Null(game.World.FindFirst<ItemSnapshots>()!.Stage);
    }

    [Fact]
    public void Without_a_renderer_the_painted_pictures_stay()
    {
        using GameTestWorld game = GameTestWorld.ForGame();
        game.World.Step(FrameTime.HeadlessDeltaTime);
        List<ItemModel> items = game.Assets!.InventoryModel.Items;
        // The pictures are read here and again after eight more frames in the same item order, so
        // a picture swapped for any item shows up as a difference.
        var before = items.Select(i => (i.Thumb, i.UnlockEmpty, i.UnlockFull)).ToList();
        Assert.All(before, p => Assert.NotNull(p.UnlockFull));
        for (int i = 0; i < 8; i++) game.World.Step(FrameTime.HeadlessDeltaTime);
        Assert.Equal(before, items.Select(i => (i.Thumb, i.UnlockEmpty, i.UnlockFull)).ToList());
        Assert.Null(game.World.FindFirst<ItemSnapshots>()!.Stage);
    }

    [Fact]
    public void With_a_renderer_no_skin_picture_is_painted_and_a_rope_is_painted_once_when_first_asked_for()
    {
        using GameTestWorld game = GameTestWorld.ForGame();
        game.World.Snapshots = new FakeSnapshots();
        game.World.Step(FrameTime.HeadlessDeltaTime);
        List<ItemModel> items = game.Assets!.InventoryModel.Items;
        var painted = new List<ItemModel>();
        foreach (ItemModel item in items)
        {
            // Held in a variable of this loop pass, so each wrapper calls the painter of its own
            // item. The wrappers must be in place before a picture is asked for, or that painting
            // would go uncounted.
            Func<ItemModel, (Sprite, Sprite)> paint = item.UnlockPainter!;
            item.UnlockPainter = i =>
            {
                painted.Add(i);
                return paint(i);
            };
        }
        game.World.RunUntil(() => game.World.FindFirst<ItemSnapshots>()!.PicturesTaken, maxFrames: 300);

        // Reading the skins' pictures comes before the empty check on purpose: the read itself
        // must not set off a painter.
        foreach (ItemModel skin in items.Where(i => i.Type == ItemType.Skin)) Assert.NotNull(skin.UnlockEmpty);
        Assert.Empty(painted);
        ItemModel rope = items.First(i => i.Type == ItemType.Rope);
        Sprite full = rope.UnlockFull!;
        Assert.Same(full, rope.UnlockFull);
        Assert.NotNull(rope.UnlockEmpty);
        // Three reads, two of the full picture and one of the empty, leave one entry, since the
        // painter returns both pictures as a pair.
        Assert.Equal([rope], painted);
    }
}
