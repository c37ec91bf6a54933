/*
 * Checks the effects that run at the moment a node is switched on. The nested Panel builds a root
 * that is off, with graphics of different alphas and a FadeInFx, so that each test decides when
 * the first showing happens. Tests then call SetActive, run a counted number of 1/60 s frames and
 * read the alphas, often before any frame has run, because the reset to transparent must be
 * immediate. The move test builds its own parent and child and reads the local position in the
 * same way.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Fx;

/// <summary>Effects that act when a panel is switched on: the fade-in of its images and texts, and the one-off move.</summary>
public class PanelFxTests
{
    private sealed class Panel : IDisposable
    {
        public Panel(float delay)
        {
            Game = new GameTestWorld(scene =>
            {
                Root = scene.CreateNode("Panel");
                // Switched off before the effect is added, so the build is not itself a showing
                // and the graphics keep their full colours until a test calls SetActive(true).
                Root.SetActive(false);
                Back = Root.AddComponent<Image>(i => i.Color = new Color(0.2f, 0.4f, 0.6f, 1f));
                HitArea = Root.CreateChild("HitArea").AddComponent<Image>(i => i.Color = Color.Clear);
                Shade = Root.CreateChild("Shade").AddComponent<Image>(i => i.Color = new Color(0f, 0f, 0f, 0.35f));
                Label = Root.CreateChild("Title").AddComponent<Text>();
                Node hidden = Root.CreateChild("Hidden");
                Hidden = hidden.AddComponent<Image>();
                // Off in its own right, so it stays off when the root is switched on and must keep
                // its alpha of 1.
                hidden.SetActive(false);
                Root.AddComponent<FadeInFx>(f => f.Delay = delay);
            });
            Game.World.RunFrames(1);
        }

        public GameTestWorld Game { get; }
        public Node Root { get; private set; } = null!;
        public Image Back { get; private set; } = null!;
        public Text Label { get; private set; } = null!;
        public Image Hidden { get; private set; } = null!;
        public Image HitArea { get; private set; } = null!;
        public Image Shade { get; private set; } = null!;

        public (float Back, float Label) Alphas => (Back.Color.A, Label.Color.A);

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Switching_a_panel_on_fades_its_images_and_texts_in_from_transparent_keeping_their_colours()
    {
        using var panel = new Panel(delay: 0f);
        panel.Root.SetActive(true);
        // No frame has run since the switch, so a fade that waited for its first update would
        // flash the panel at full alpha and fail here.
        Assert.Equal((0f, 0f), panel.Alphas);
        panel.Game.World.RunFrames(15);
        Assert.InRange(panel.Back.Color.A, 0.3f, 0.9f);   // halfway, eased
        // With the 15 before it this makes 31 frames, just over half a second, by which time the
        // fade must have ended on exactly 1.
        panel.Game.World.RunFrames(16);
        Assert.Equal((1f, 1f), panel.Alphas);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), panel.Back.Color);
        Assert.Equal(1f, panel.Hidden.Color.A);   // a child switched off is left alone
    }

    [Fact]
    public void Clear_and_translucent_images_fade_back_to_their_own_alpha_however_often_the_panel_is_switched_on()
    {
        using var panel = new Panel(delay: 0f);
        panel.Root.SetActive(true);
        // At this point the alphas are part-way up. An effect that took the current alpha as its
        // goal on the next showing would leave Back below 1 and Shade below 0.35.
        panel.Game.World.RunFrames(10);           // cut short mid-fade
        panel.Root.SetActive(false);
        panel.Root.SetActive(true);
        panel.Game.World.RunFrames(31);

        Assert.Equal(Color.Clear, panel.HitArea.Color);   // a hit area never turns into a black box
        Assert.Equal(0.35f, panel.Shade.Color.A, 3);
        Assert.Equal(1f, panel.Back.Color.A);
    }

    [Fact]
    public void A_graphic_that_left_the_panel_is_not_faded_when_the_panel_shows_again()
    {
        // Each showing once added the panel's graphics to the last showing's: a soak of 10,000 levels kept
        // thousands and faded ones long gone from the panel.
        using var panel = new Panel(delay: 0f);
        panel.Root.SetActive(true);
        panel.Game.World.RunFrames(31);
        // Taken out once its fade has ended, so its alpha is 1 and any later touch by the effect
        // would show.
        panel.Label.Node.SetParent(null);
        panel.Root.SetActive(false);

        panel.Root.SetActive(true);

        Assert.Equal(1f, panel.Label.Color.A);
        // Checked without a frame in between: Back at 0 proves that the new showing did start,
        // which gives the Label check above its meaning.
        Assert.Equal(0f, panel.Back.Color.A);
    }

    [Fact]
    public void Switching_it_on_again_mid_fade_starts_over_from_transparent_and_honours_the_delay()
    {
        using var panel = new Panel(delay: 0.25f);
        panel.Root.SetActive(true);
        panel.Game.World.RunFrames(30);           // 0.25 s waited, then half the fade
        Assert.InRange(panel.Label.Color.A, 0.3f, 0.9f);

        panel.Root.SetActive(false);
        panel.Root.SetActive(true);
        Assert.Equal((0f, 0f), panel.Alphas);
        // 14 frames are 0.233 s, just inside the 0.25 s delay. A fade left over from the first
        // showing would have raised the alphas by now.
        panel.Game.World.RunFrames(14);           // still in the new delay: the old fade does not go on
        Assert.Equal((0f, 0f), panel.Alphas);
        // 61 frames since the second switch, about 1.02 s, cover the delay and the whole fade with
        // room to spare.
        panel.Game.World.RunFrames(47);
        Assert.Equal((1f, 1f), panel.Alphas);
    }

    [Fact]
    public void Each_switch_on_moves_the_node_fifty_units_along_its_own_forward_at_once()
    {
        Node node = null!;
        using var game = new GameTestWorld(scene =>
        {
            Node parent = scene.CreateNode("Canvas");
            parent.Position = new Vector3(100, 0, 0);
            node = parent.CreateChild("Card");
            node.LocalPosition = new Vector3(1, 2, 3);
            node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // forward is +x
            node.AddComponent<LocalMoveFx>(m => m.Offset = new Vector3(9, 9, 9));
        });
        // Building the node while active counts as the first switch on: 1 + 50 = 51 before any
        // frame runs. The value is local, so the parent's 100 is not in it, and the Offset of 9
        // would show if it were added.
        Assert.Equal(51f, node.LocalPosition.X, 3);
        node.SetActive(false);
        node.SetActive(true);
        // The second switch adds to the first, 51 + 50 = 101, while y and z stay put.
        Assert.Equal(new Vector3(101, 2, 3), Round(node.LocalPosition));
    }

    /// <summary>
    /// The quarter turn is not exact in floats, so 50 units along it leave a tiny error in z;
    /// rounding allows an exact comparison of vectors.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
