using Engine;
using TalvikProtoUI.Core;

namespace Content.ProtoUI;

/// <summary>
/// What the demo's buttons count: the level the result screen names, the coins, and how far the level progress
/// is; the next button of the success screen moves to the following level. A result screen shows alone, as at the
/// end of a level: the message and the hint go first.
/// </summary>
public class ProtoUIDemoBoard : Behaviour
{
    public const float ProgressStep = 1f / 6f;
    public const int CoinsPerPress = 10;

    public ProtoUIManager? Kit;

    private int _level = 1;
    private float _progress;

    public int Level => _level;

    protected override void Start()
    {
        Kit?.Progress?.SetLevel(_level);
        Kit?.Progress?.SetProgress01(0f, instant: true);
        Kit?.Coins?.SetValue(0f);
    }

    /// <summary>The completed screen for the level, the message and hint cleared first: a finished level needs neither.</summary>
    public void ShowSuccess()
    {
        ClearForResult();
        Kit?.ShowLevelCompletedScreen(_level);
    }

    public void ShowFail(string reason)
    {
        ClearForResult();
        Kit?.ShowLevelFailedScreen(reason);
    }

    private void ClearForResult()
    {
        Kit?.HideMessage();
        Kit?.HideTutorial();
    }

    public void AddCoins()
    {
        if (Kit?.Coins is { } coins) coins.SetValue(coins.Value + CoinsPerPress, bump: true);
    }

    /// <summary>One step further; past the end the bar starts again empty.</summary>
    public void AdvanceProgress()
    {
        _progress = _progress >= 1f - 1e-4f ? 0f : MathF.Min(1f, _progress + ProgressStep);
        Kit?.Progress?.SetProgress01(_progress, instant: _progress == 0f);
    }

    public void NextLevel()
    {
        _level++;
        _progress = 0f;
        Kit?.Progress?.SetLevel(_level);
        Kit?.Progress?.SetProgress01(0f, instant: true);
    }

    public void RestartLevel() => Kit?.ShowMessage("Try again!", 1.5f, 0.5f);
}
