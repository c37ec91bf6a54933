using Engine;

namespace TalvikProtoUI.Core;

/// <summary>The level-failed screen, with the reason the level was lost.</summary>
public class ScreenFail : ScreenBase
{
    public Text? reasonText;

    public void Show(string reason)
    {
        if (reasonText is not null) reasonText.Content = reason;
        Show();
    }
}
