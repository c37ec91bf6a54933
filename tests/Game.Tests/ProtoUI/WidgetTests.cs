/*
 * Exercises the small UI widgets one at a time: the timed message, font options, the segmented
 * bar, the bump animations, the coin counter and the level progress display. Each widget test
 * builds its nodes under the rig's canvas, calls the widget and then advances the world by hand,
 * so every expected value belongs to a known number of frames. RunFrames suits waits counted in
 * 60ths of a second, while Step(0.05) gives coarse frames whose scales can be worked out exactly.
 * The helpers Message and Bar run one frame before returning, so tests using them start with a
 * widget that has already had its first frame.
 */
using System.Numerics;
using Engine;
using TalvikProtoUI.Core;
using Utils;

namespace Game.Tests.ProtoUI;

public class WidgetTests
{
    /// <summary>
    /// Returns a message that has been through its first frame and is therefore hidden. A test
    /// about showing it earlier has to build the nodes itself.
    /// </summary>
    private static SimpleMessage Message(WidgetRig rig)
    {
        RectTransform line = rig.Child("Message", 800f, 120f);
        line.Node.AddComponent<Text>();
        SimpleMessage message = line.Node.AddComponent<SimpleMessage>();
        rig.World.RunFrames(1);
        return message;
    }

    [Fact]
    public void Message_starts_hidden_and_one_of_two_seconds_hides_itself_then_switches_its_text_off_after_the_shrink()
    {
        using var rig = new WidgetRig();
        SimpleMessage message = Message(rig);
        Text text = message.GetComponent<Text>()!;
        Assert.False(text.Enabled);

        message.Show("SAINT!", 2f, 0.5f);
        rig.World.RunFrames(115); // 1.92 s
        Assert.True(text.Enabled);
        Assert.True(message.SecondsLeft > 0f);

        // The countdown drops below zero in frame 121; the next frame starts the 0.12 s shrink.
        rig.World.RunFrames(7);
        Assert.Equal(0f, message.SecondsLeft);
        Assert.True(text.Enabled);
        // The shrink of 0.12 s takes 7.2 frames at 60 a second, so it is over within these nine.
        rig.World.RunFrames(9);
        Assert.False(text.Enabled);
        Assert.Equal(0f, text.Node.LocalScale.X, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Message_of_no_duration_stays_until_hidden(float duration)
    {
        using var rig = new WidgetRig();
        SimpleMessage message = Message(rig);
        Text text = message.GetComponent<Text>()!;

        message.Show("Hello", duration, 0.5f);
        // 600 frames are ten seconds, so a countdown started from zero or from a negative duration
        // would have hidden the text by now.
        rig.World.RunFrames(600);
        Assert.True(text.Enabled);

        message.Hide();
        rig.World.RunFrames(10);
        Assert.False(text.Enabled);
    }

    [Fact]
    public void Message_shown_again_while_shrinking_away_stays_up()
    {
        using var rig = new WidgetRig();
        SimpleMessage message = Message(rig);
        message.Show("DEVIL!", -1f, 0.5f);
        rig.World.RunFrames(10);

        message.Hide();
        // Two frames are about 0.03 s, which leaves the 0.12 s shrink unfinished when the second
        // Show arrives.
        rig.World.RunFrames(2);
        message.Show("SAINT!", -1f, 0.5f);
        // Half a second is well past the end of the interrupted shrink. Had Show left it running,
        // its last step would have switched the text off and left the scale at 0.
        rig.World.RunFrames(30);

        Text text = message.GetComponent<Text>()!;
        Assert.True(text.Enabled);
        Assert.Equal("SAINT!", text.Content);
        Assert.Equal(1f, text.Node.LocalScale.X, 3);
    }

    [Fact]
    public void Message_shown_before_its_first_frame_stays_up()
    {
        using var rig = new WidgetRig();
        RectTransform line = rig.Child("Message", 800f, 120f);
        Text text = line.Node.AddComponent<Text>();
        SimpleMessage message = line.Node.AddComponent<SimpleMessage>();

        // No frame has run since the component was added, so the hiding seen in a message's first
        // frame must not undo this call.
        message.Show("Hello", -1f, 0.5f);
        rig.World.RunFrames(30);

        Assert.True(text.Enabled);
        Assert.Equal("Hello", text.Content);
    }

    [Fact]
    public void Font_options_constructors_fill_in_white_and_64()
    {
        Assert.Equal((30f, Color.White), (new ProtoUIFontOptions(30f).size, new ProtoUIFontOptions(30f).color));
        var red = new Color(1f, 0f, 0f);
        Assert.Equal((64f, red), (new ProtoUIFontOptions(red).size, new ProtoUIFontOptions(red).color));
        Assert.Equal((12f, red), (new ProtoUIFontOptions(red, 12f).size, new ProtoUIFontOptions(red, 12f).color));
        // A default struct value runs no constructor, so neither white nor 64 is filled in and
        // both fields stay zero.
        Assert.Equal((0f, Color.Clear), (default(ProtoUIFontOptions).size, default(ProtoUIFontOptions).color));
    }

    [Theory]
    // value, first image's fill, second image's fill (two images of equal width)
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 1f, 0f)]
    [InlineData(0.75f, 1f, 0.5f)]
    [InlineData(1.2f, 1f, 1f)]
    [InlineData(-0.3f, 0f, 0f)]
    public void Multi_image_bar_fills_its_images_one_after_another(float value, float first, float second)
    {
        using var rig = new WidgetRig();
        (MultiImageProgressbar bar, List<Image> images) = Bar(rig, 200f, 200f);

        // With two images of 200 the value covers a share of 400: 0.75 is 300, which fills the
        // first image and leaves 100 of 200, or 0.5, for the second. Values outside 0..1 give the
        // same fills as the nearer end.
        bar.SetValue(value);

        Assert.Equal(first, images[0].FillAmount, 4);
        Assert.Equal(second, images[1].FillAmount, 4);
    }

    [Fact]
    public void Multi_image_bar_shares_by_width_and_shows_a_zero_width_image_empty()
    {
        using var rig = new WidgetRig();
        (MultiImageProgressbar bar, List<Image> images) = Bar(rig, 300f, 0f, 100f);

        // The widths total 400, so 0.75 is 300 and ends exactly where the first image does. The
        // zero-width image must come out as a plain 0 here, not as the result of dividing by its
        // width.
        bar.SetValue(0.75f);
        Assert.Equal([1f, 0f, 0f], images.Select(i => i.FillAmount));
        // 0.875 of 400 is 350, which leaves 50 of the third image's 100. The value has now passed
        // the zero-width image, so that one counts as full.
        bar.SetValue(0.875f);
        Assert.Equal(0.5f, images[2].FillAmount, 4);
        Assert.Equal(1f, images[1].FillAmount);
    }

    /// <summary>
    /// Builds one filled image per width, in filling order, and a bar on the canvas node that is
    /// handed the same list. The returned images are therefore the ones SetValue changes.
    /// </summary>
    private static (MultiImageProgressbar, List<Image>) Bar(WidgetRig rig, params float[] widths)
    {
        var images = new List<Image>();
        for (int i = 0; i < widths.Length; i++)
        {
            images.Add(rig.Child("Segment" + i, widths[i], 40f).Node.AddComponent<Image>(im => im.Type = ImageType.Filled));
        }
        MultiImageProgressbar bar = rig.Canvas.AddComponent<MultiImageProgressbar>(b => b.images = images);
        rig.World.RunFrames(1);
        return (bar, images);
    }

    [Fact]
    public void Bump_grows_to_its_scale_in_the_first_half_shrinks_back_in_the_second_and_restarts_from_rest()
    {
        using var rig = new WidgetRig();
        Bumpable bump = rig.Child("Coin").Node.AddComponent<Bumpable>();
        // Gives the component its first frame at rest before any bump begins.
        rig.World.Step(0.05);

        // Each frame scales by the time into the bump before it counts down: 0, 0.05, 0.1 (the top), 0.15 s in.
        float[] expected = [1f, 1.125f, 1.25f, 1.125f, 1f, 1f];
        bump.Bump();
        // Three frames stop at the top, 1.25, so the restart below happens at the point furthest
        // from the resting size.
        Assert.Equal(expected[..3], Frames(3));

        bump.Bump();            // restarts from the resting size, not from the top
        Assert.Equal(1f, bump.Node.LocalScale.X);
        Assert.Equal(expected, Frames(6));

        float[] Frames(int count)
        {
            var scales = new float[count];
            for (int i = 0; i < count; i++)
            {
                rig.World.Step(0.05);
                // Rounding to four places lets the scales be compared with the expected array by
                // exact equality.
                scales[i] = MathF.Round(bump.Node.LocalScale.X, 4);
            }
            return scales;
        }
    }

    [Theory]
    [InlineData(12.5f, "12.5")]
    [InlineData(100f, "100")]
    [InlineData(0f, "0")]
    public void Coin_counter_shows_the_value_with_no_fixed_decimals(float value, string shown)
    {
        using var rig = new WidgetRig();
        RectTransform pill = rig.Child("Coins");
        Text text = pill.Node.AddComponent<Text>();
        CoinCounter coins = pill.Node.AddComponent<CoinCounter>(c => c.currencyText = text);
        rig.World.RunFrames(1);

        coins.SetValue(value, bump: true);
        // Three steps of 0.05 s bring the bump to its top, as the frames at 0, 0.05 and 0.1 s do
        // in the bump test, hence the scale of 1.25 below.
        for (int i = 0; i < 3; i++) rig.World.Step(0.05);

        Assert.Equal(shown, text.Content);
        Assert.Equal(1.25f, coins.Node.LocalScale.X, 4);
    }

    /// <summary>
    /// Stands in for a real bar and keeps each value exactly as it arrives, without clamping, so a
    /// test can see the whole sequence and any value out of range.
    /// </summary>
    private sealed class RecordingBar : ProgressbarBase
    {
        public readonly List<float> Values = new();
        public override void SetValue(float v) => Values.Add(v);
    }

    [Fact]
    public void Level_progress_tween_keeps_setting_the_bar_after_an_instant_jump()
    {
        using var rig = new WidgetRig();
        RecordingBar bar = rig.Canvas.AddComponent<RecordingBar>();
        Text label = rig.Child("Level").Node.AddComponent<Text>();
        LevelProgress progress = rig.Canvas.AddComponent<LevelProgress>(p =>
        {
            p.progressbar = bar;
            p.levelText = label;
        });

        progress.SetProgress01(0.5f, instant: false);
        // The jump reaches the bar at once as 1, the clamped form of 1.7, but does not stop the
        // tween begun on the line before.
        progress.SetProgress01(1.7f, instant: true);
        Assert.Equal(1f, bar.Values[^1]);

        // Drops the values recorded so far, so that what follows can only come from the tween
        // still running towards 0.5.
        bar.Values.Clear();
        rig.World.RunFrames(30);
        Assert.NotEmpty(bar.Values);
        Assert.All(bar.Values, v => Assert.InRange(v, 0f, 0.5f));
        Assert.Equal(0.5f, bar.Values[^1], 4);

        // The next tween starts from the unclamped value last asked for.
        bar.Values.Clear();
        progress.SetProgress01(0f, instant: false);
        rig.World.RunFrames(2);
        // The start of 1.7 reaches the bar clamped to 1. A tween starting from the 0.5 last shown
        // could not give this value.
        Assert.Equal(1f, bar.Values[0]);

        progress.SetLevel(3);
        Assert.Equal("Level 3", label.Content);
    }

    [Fact]
    public void Bump_on_click_grows_while_held_and_returns_on_release_or_when_switched_off()
    {
        using var rig = new WidgetRig();
        RectTransform rect = rig.Child("Button", 200f, 100f);
        rect.AnchoredPosition = new Vector2(0f, 0f);
        rect.Node.AddComponent<Image>();
        rect.Node.AddComponent<Button>();
        // A resting scale other than 1 shows that the widget multiplies the node's own scale: 0.5
        // x 1.4 = 0.7, and z goes from 1 to 1.4.
        rect.Node.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        rect.Node.AddComponent<BumpOnClick>();
        rig.World.RunFrames(1);
        Vector2 centre = rect.GetScreenRect().Center;

        rig.Game.Input.Press(centre);
        rig.World.RunFrames(1);
        Assert.Equal(new Vector3(0.7f, 0.7f, 1.4f), rect.Node.LocalScale);
        rig.Game.Input.Release();
        rig.World.RunFrames(1);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), rect.Node.LocalScale);

        rig.Game.Input.Press(centre);
        rig.World.RunFrames(1);
        // No frame runs between this call and the check, so switching the node off must restore
        // the scale immediately. Otherwise the button would come back enlarged.
        rect.Node.SetActive(false);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), rect.Node.LocalScale);
    }
}
