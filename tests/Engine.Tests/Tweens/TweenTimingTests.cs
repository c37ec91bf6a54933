/*
 * Checks when tweens start, update, loop and complete, and that bad settings are refused. Tests
 * with hand-picked frame lengths use binary fractions, so the expected values follow exactly from
 * the time played; others call RunFrames to count frames at 60 a second. A tween's time is its
 * delay followed by its plays, and time left over from one phase has to carry into the next.
 */
using System.Numerics;

namespace Engine.Tests.Tweens;

public class TweenTimingTests
{
    [Fact]
    public void Delay_then_duration_at_uneven_frames_updates_each_frame_and_completes_once_on_the_exact_end()
    {
        using var f = new TweenFixture();
        var values = new List<float>();
        int completions = 0;
        // The runner must store the value before it calls OnUpdate. In the opposite order this NaN
        // would be the first entry in the list.
        float last = float.NaN;
        Tween tween = f.Runner.Value(0f, 8f, 1f, v => last = v)
            .SetEase(Ease.Linear)
            .SetDelay(0.25f)
            .OnUpdate(() => values.Add(last))
            .OnComplete(() => completions++);

        // Delay 0.25: the second frame ends it with 0.0625 to spare, which the tween plays.
        f.Frames(0.125, 0.1875, 0.3125, 0.25, 0.3125);
        // The frames end at 0.125, 0.3125, 0.625, 0.875 and 1.1875 s. Less the delay, the last
        // four give 0.0625, 0.375, 0.625 and 0.9375 of the way to 8. The first frame lies within
        // the delay and adds no entry.
        Assert.Equal([0.5f, 3f, 5f, 7.5f], values);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completions);

        // The first of these frames passes the end by 0.0625 s, so the value is held at 8. The
        // other two must add neither an update nor a completion.
        f.Frames(0.125, 0.25, 0.25);
        Assert.Equal([0.5f, 3f, 5f, 7.5f, 8f], values);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.Equal(0, f.Runner.ActiveCount);
    }

    /// <summary>
    /// The expected frame is (delay + duration) * 60, for example (0.25 + 2) * 60 = 135. Neither
    /// 1/60 nor 0.1 and 0.2 are exact in binary, so rounding must not push completion one frame
    /// later.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 60)]
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(0.25f, 2f, 135)]
    [InlineData(0.1f, 0.2f, 18)]
    public void At_60_frames_a_second_a_tween_completes_on_the_frame_its_time_is_up(float delay, float duration, int frame)
    {
        using var f = new TweenFixture();
        int completedAt = -1;
        f.Runner.Value(0f, 1f, duration, _ => { }).SetDelay(delay).OnComplete(() => completedAt = (int)f.World.Time.FrameCount);
        // The frame counter is compared with its value here, so the test does not depend on where
        // it starts.
        long start = f.World.Time.FrameCount;
        f.World.RunFrames(frame + 5);
        Assert.Equal(frame, completedAt - start);
    }

    [Fact]
    public void End_value_is_exact_where_a_plain_lerp_would_round()
    {
        using var f = new TweenFixture();
        // Floats of this size lie a whole unit apart, so computing start + (target - start) can
        // miss the target. The end value must be written as given.
        var target = new Vector3(0.1f, 0.7f, 1e7f + 1f);
        f.Node.LocalScale = new Vector3(0.3f, -2.9f, 3.3f);
        f.Node.ScaleTo(target, 0.1f).SetEase(Ease.OutBack);
        f.World.RunFrames(10);
        Assert.Equal(target, f.Node.LocalScale);
    }

    [Fact]
    public void Zero_duration_completes_on_its_first_advance()
    {
        using var f = new TweenFixture();
        int completions = 0;
        f.Node.LocalMoveTo(new Vector3(1, 2, 3), 0f).OnComplete(() => completions++);
        // Starting the tween writes nothing, even with no duration; the move waits for the
        // runner's advance.
        Assert.Equal(Vector3.Zero, f.Node.LocalPosition);
        // A frame of no length comes first, which puts zero elapsed time against zero duration.
        // The second frame would expose a repeated completion.
        f.Frames(0.0, 0.25);
        Assert.Equal(new Vector3(1, 2, 3), f.Node.LocalPosition);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Default_ease_is_out_quad_and_start_values_are_read_when_the_delay_ends()
    {
        using var f = new TweenFixture();
        f.Node.ScaleTo(Vector3.Zero, 1f).SetDelay(0.5f);
        f.Frames(0.25);
        f.Node.LocalScale = new Vector3(4f);     // changed during the delay: the tween starts from here
        // The first of these frames uses up the delay, and the other two play half of the 1 s
        // duration.
        f.Frames(0.25, 0.25, 0.25);
        Assert.Equal(new Vector3(1f), f.Node.LocalScale);   // 4 * (1 - OutQuad(0.5))
    }

    /// <summary>
    /// Yoyo turns every second play around, so an even number of plays ends at the start value 0
    /// and an odd number at 1. Restart ends at 1 whatever the number.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 1f)]
    public void Loops_play_the_given_number_of_times_and_complete_once_at_the_last_end(LoopType type, int loops, float end)
    {
        using var f = new TweenFixture();
        float value = -1f;
        int completions = 0;
        f.Runner.Value(0f, 1f, 0.5f, v => value = v).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnComplete(() => completions++);
        f.Frames(0.25);
        Assert.Equal(0.5f, value);
        f.Frames(0.3125);    // into the second play by 0.0625
        // 0.0625 s of a 0.5 s play is 0.125 of the way. The yoyo runs backwards here, from 1 down
        // to 0.875.
        Assert.Equal(type == LoopType.Yoyo ? 0.875f : 0.125f, value);
        for (int i = 0; i < 10; i++) f.Frames(0.25);
        Assert.Equal(end, value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Infinite_loops_never_complete_until_killed()
    {
        using var f = new TweenFixture();
        int completions = 0;
        Tween t = f.Node.ScaleTo(2f, 0.25f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completions++);
        // 300 frames are 5 s, time for 20 plays of 0.25 s.
        f.World.RunFrames(300);
        Assert.True(t.IsActive);
        t.Kill();
        Assert.False(t.IsActive);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void Bad_arguments_are_rejected_with_the_parameter_named()
    {
        using var f = new TweenFixture();
        Assert.Equal("durationSeconds", Assert.Throws<ArgumentOutOfRangeException>(() => f.Node.ScaleTo(1f, -1f)).ParamName);
        // NaN makes a plain test such as duration < 0 false, so it needs a case of its own.
        Assert.Equal("durationSeconds", Assert.Throws<ArgumentOutOfRangeException>(() => f.Node.ScaleTo(1f, float.NaN)).ParamName);
        Assert.Equal("jumps", Assert.Throws<ArgumentOutOfRangeException>(() => f.Node.JumpTo(Vector3.One, 1f, 0, 1f)).ParamName);
        Assert.Equal("delaySeconds", Assert.Throws<ArgumentOutOfRangeException>(() => f.Node.ScaleTo(1f, 1f).SetDelay(-0.1f)).ParamName);
        // Zero plays are refused, while -1 is valid and means endless.
        Assert.Equal("loops", Assert.Throws<ArgumentOutOfRangeException>(() => f.Node.ScaleTo(1f, 1f).SetLoops(0)).ParamName);
        // The missing setter is reported when the tween is made, not later from inside a frame.
        Assert.Throws<ArgumentNullException>(() => f.Runner.Value(0f, 1f, 1f, null!));
    }
}
