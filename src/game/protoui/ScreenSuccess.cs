using System.Globalization;
using Engine;

namespace TalvikProtoUI.Core;

/// <summary>The level-completed screen; the level line shows the number it is given, unshifted.</summary>
public class ScreenSuccess : ScreenBase
{
    public Text? levelText;

    public void Show(int level)
    {
        if (levelText is not null) levelText.Content = string.Format(CultureInfo.InvariantCulture, "Level {0}", level);
        Show();
    }
}
