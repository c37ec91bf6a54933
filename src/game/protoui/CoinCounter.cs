using System.Globalization;
using Engine;

namespace TalvikProtoUI.Core;

/// <summary>A coin amount that bumps when told; the text shows the value as it is, with no fixed decimals.</summary>
public class CoinCounter : Bumpable
{
    public Text? currencyText;

    private float _value;

    public float Value => _value;

    public void SetValue(float v)
    {
        _value = v;
        if (currencyText is not null) currencyText.Content = v.ToString(CultureInfo.InvariantCulture);
    }

    public void SetValue(float v, bool bump)
    {
        SetValue(v);
        if (bump) Bump();
    }
}
