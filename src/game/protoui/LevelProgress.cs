using System.Globalization;
using Engine;

namespace TalvikProtoUI.Core;

/// <summary>The level's name and a bar of how far the player is through it.</summary>
public class LevelProgress : Behaviour
{
    public const float TweenSeconds = 0.4f;

    public ProgressbarBase? progressbar;
    public Text? levelText;

    private float _lastValue;
    private readonly Action<float> _onStep;

    public LevelProgress() => _onStep = Step;

    /// <summary>
    /// Moves the bar to <paramref name="value"/> (clamped to 0..1 on the bar), at once or in 0.4 s. A tween still
    /// running from an earlier call is not stopped and goes on setting the bar until it ends.
    /// </summary>
    public void SetProgress01(float value, bool instant)
    {
        if (instant)
        {
            progressbar?.SetValue(Math.Clamp(value, 0f, 1f));
        }
        else
        {
            Tween.Value(this, _lastValue, value, TweenSeconds, _onStep);
        }
        _lastValue = value;
    }

    public void SetLevel(int value)
    {
        if (levelText is not null) levelText.Content = string.Format(CultureInfo.InvariantCulture, "Level {0}", value);
    }

    private void Step(float value) => progressbar?.SetValue(Math.Clamp(value, 0f, 1f));
}
