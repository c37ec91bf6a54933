/*
 * Checks the floating popups through one generic helper that builds either kind on a node with its
 * TextMesh already linked. The landing test counts frames from the popup's first one, past the
 * jump and up to its destruction. The other tests run no frames: Show and SetText act at once, so
 * text, colour and errors are read straight after the call.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Fx;

/// <summary>Floating popups: the jump's landing point, the time they are gone, and the text and colour of a value.</summary>
public class PopupTests
{
    private static readonly Color Regular = new(1, 1, 1), Positive = new(1, 0.8f, 0), Negative = new(1, 0, 0);

    /// <summary>
    /// The TextMesh is added first so that the popup's set-up callback can link it. Colours are
    /// given just to a DamagePopup, and the caller must dispose the returned world.
    /// </summary>
    private static (GameTestWorld Game, T Popup) Spawn<T>(Vector3 at) where T : Popup, new()
    {
        T popup = null!;
        var game = new GameTestWorld(scene =>
        {
            Node node = scene.CreateNode("popup");
            node.Position = at;
            TextMesh text = node.AddComponent<TextMesh>();
            popup = node.AddComponent<T>(p =>
            {
                p.TextMesh = text;
                if (p is DamagePopup d)
                {
                    d.RegularColor = Regular;
                    d.PositiveColor = Positive;
                    d.NegativeColor = Negative;
                }
            });
        });
        return (game, popup);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_popup_lands_above_its_start_and_is_gone_jump_plus_float_seconds_after_it_starts(bool damage)
    {
        var start = new Vector3(1, 2, 30);
        (GameTestWorld game, Popup popup) = damage ? Spawn<DamagePopup>(start) : Spawn<Popup>(start);
        using (game)
        {
            Node node = popup.Node;
            game.World.RunFrames(1);                         // its first frame: the jump begins
            // 138 frames are 2.3 s counted from the frame on which the jump began, so that first
            // frame has to be run apart.
            game.World.RunFrames(60 * 2 + 18);               // 2.3 s later: landed, still floating
            Assert.False(node.IsDestroyed);
            Vector3 offset = node.Position - start;
            // A damage popup may land up to 0.3 off on each axis, while the plain one must hit 2
            // above its start to within float error.
            float scatter = damage ? 0.3f + 1e-4f : 1e-4f;
            Assert.InRange(offset.X, -scatter, scatter);
            Assert.InRange(offset.Y, 2f - scatter, 2f + scatter);
            Assert.InRange(offset.Z, -scatter, scatter);

            // 138 + 12 = 150 frames are the full 2.5 s.
            game.World.RunFrames(12 + 2);                    // 2.5 s, and the frame that carries the destruction out
            Assert.True(node.IsDestroyed);
        }
    }

    [Theory]
    [InlineData(12.7f, "+12", "positive")]   // cut toward zero, not rounded
    [InlineData(0.4f, "+0", "positive")]
    [InlineData(-3.9f, "-3", "negative")]
    [InlineData(-0.5f, "0", "negative")]     // the integer has no sign left, the colour still says a loss
    [InlineData(0f, "0", "regular")]
    public void A_value_shows_as_a_whole_number_in_the_colour_of_its_sign(float value, string text, string colour)
    {
        (GameTestWorld game, DamagePopup popup) = Spawn<DamagePopup>(Vector3.Zero);
        using (game)
        {
            popup.Show(value, isCritical: true, isStun: true);   // the flags change nothing
            // The plus sign follows the value and not the integer: 0.4 is cut to 0 but still shows
            // as +0, while a true 0 shows bare.
            Assert.Equal(text, popup.TextMesh!.Text);
            Assert.Equal(colour switch { "positive" => Positive, "negative" => Negative, _ => Regular }, popup.TextMesh.Color);

            popup.Show("Bonus!");
            // Plain text takes the positive colour even straight after a negative or zero value,
            // so nothing of the earlier colour may linger.
            Assert.Equal(("Bonus!", Positive), (popup.TextMesh.Text, popup.TextMesh.Color));
        }
    }

    [Fact]
    public void A_popup_without_its_text_says_so()
    {
        (GameTestWorld game, Popup popup) = Spawn<Popup>(Vector3.Zero);
        using (game)
        {
            popup.TextMesh = null;
            // The message must carry the node's name, which Spawn sets to popup, so that the
            // faulty object can be found in a scene.
            var error = Assert.Throws<InvalidOperationException>(() => popup.SetText("+5"));
            Assert.Contains("'popup'", error.Message);
        }
    }
}
