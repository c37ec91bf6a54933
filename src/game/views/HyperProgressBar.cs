using System.Globalization;
using System.Numerics;
using Engine;
using Models;

namespace Views;

/// <summary>
/// The level progress bar shown in play: a filled bar with a marker riding its edge, and the current and next
/// level numbers (one-based) at its ends. Entering play resets fill and marker to empty before the bar shows.
/// </summary>
public class HyperProgressBar : HyperView
{
    public const float FillSeconds = 0.2f;

    public Image? ValueSprite;

    /// <summary>Slides along the bar at the fill's edge; its local x runs from -w/2 to +w/2 of the bar's width.</summary>
    public Image? VerticalSprite;

    public Text? CurrentLevelText;
    public Text? NextLevelText;

    private Vector3 verticalStartPos;
    private Tween tween;
    private readonly Action<float> _setValueNow;

    public HyperProgressBar() => _setValueNow = SetValueNow;

    protected override void Start()
    {
        this.Require(ValueSprite, nameof(ValueSprite));
        this.Require(VerticalSprite, nameof(VerticalSprite));
        this.Require(CurrentLevelText, nameof(CurrentLevelText));
        this.Require(NextLevelText, nameof(NextLevelText));
        verticalStartPos = VerticalSprite!.Node.LocalPosition;
        SetValueNow(0f);
        SetLevel(GameModel.Level);
        GameModel.ProgressChangedEvent += GameModelOnProgressChangedEvent;
        GameModel.StateChangedEvent += GameModelStateChangedEvent;
        GameModel.LevelChangedEvent += GameModelOnLevelChangedEvent;
    }

    protected override void OnDestroy()
    {
        if (GameModel is null) return;
        GameModel.ProgressChangedEvent -= GameModelOnProgressChangedEvent;
        GameModel.StateChangedEvent -= GameModelStateChangedEvent;
        GameModel.LevelChangedEvent -= GameModelOnLevelChangedEvent;
    }

    public void GameModelStateChangedEvent()
    {
        if (GameModel.State == GameState.Game)
        {
            SetValueNow(0f);
            Show();
        }
        else
        {
            Hide();
        }
    }

    public void GameModelOnProgressChangedEvent() => SetValue(GameModel.Progress);

    public void GameModelOnLevelChangedEvent() => SetLevel(GameModel.Level);

    /// <summary>Shows <paramref name="level"/> (zero-based) as the current level and the one after it as the next.</summary>
    public void SetLevel(int level)
    {
        // In long: the last level index shows its number instead of wrapping to a negative one.
        CurrentLevelText!.Content = (level + 1L).ToString(CultureInfo.InvariantCulture);
        NextLevelText!.Content = (level + 2L).ToString(CultureInfo.InvariantCulture);
    }

    public void SetValueNow(float value)
    {
        ValueSprite!.FillAmount = value;
        float w = ValueSprite.RectTransform.Rect.Width;
        float x = FloatEx.Remap(value, 0f, 1f, -w / 2f, w / 2f, true);
        VerticalSprite!.Node.LocalPosition = new Vector3(x, verticalStartPos.Y, verticalStartPos.Z);
    }

    /// <summary>Fills up with a short tween; a lower value snaps the fill down at once and leaves the marker where it is.</summary>
    public void SetValue(float value)
    {
        if (tween.IsActive)
        {
            tween.Kill(false);
        }
        tween = default;
        float current = ValueSprite!.FillAmount;
        if (current > value)
        {
            ValueSprite.FillAmount = value;
            return;
        }
        tween = Tween.Value(this, current, value, FillSeconds, _setValueNow);
    }
}
