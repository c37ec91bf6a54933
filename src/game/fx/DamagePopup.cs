using System.Globalization;
using System.Numerics;
using Engine;

/// <summary>
/// A popup for a change of value: "+12" in <see cref="PositiveColor"/>, "-3" in <see cref="NegativeColor"/>,
/// "0" in <see cref="RegularColor"/>. Its landing point is scattered a little, so popups in a row do not stack.
/// </summary>
public class DamagePopup : Popup
{
    public Color RegularColor = Color.White;
    public Color PositiveColor = new(1f, 0.84f, 0.2f);
    public Color NegativeColor = new(0.95f, 0.22f, 0.2f);

    /// <summary>Carried for the editor: a critical hit is shown as any other.</summary>
    public Color CriticalColor = new(1f, 0.5f, 0.1f);

    /// <summary>Carried for the editor: a stun is shown as any other.</summary>
    public Color StunColor = new(0.6f, 0.6f, 1f);

    /// <summary>Half-width of the scatter of the landing point on each axis, world units.</summary>
    public float RandomPos = 0.3f;

    // Texts of the values a track shows, made once each: "+12" and "-3" at every contact would be new strings.
    private const int CachedValues = 1000;
    private static readonly string?[] s_gains = new string?[CachedValues + 1];
    private static readonly string?[] s_wholes = new string?[2 * CachedValues + 1];

    // Values up to a whole bar either way, as every track's pickups and gates have them.
    private const int CommonValues = 100;

    // Run with the first popup, which a track builds while it loads: the tables, and the texts of the values a
    // track shows, are made then and not at the first contact in play.
    static DamagePopup()
    {
        for (int whole = 0; whole <= CommonValues; whole++)
        {
            Gain(whole);
            Whole(-whole);
        }
    }

    /// <summary>"+12" for 12: a gain as the popups write it.</summary>
    public static string Gain(int whole)
    {
        if (whole < 0 || whole > CachedValues) return "+" + whole.ToString(CultureInfo.InvariantCulture);
        return s_gains[whole] ??= "+" + whole.ToString(CultureInfo.InvariantCulture);
    }

    private static string Whole(int whole)
    {
        if (whole < -CachedValues || whole > CachedValues) return whole.ToString(CultureInfo.InvariantCulture);
        return s_wholes[whole + CachedValues] ??= whole.ToString(CultureInfo.InvariantCulture);
    }

    public void Show(string message)
    {
        SetColor(PositiveColor);
        SetText(message);
    }

    /// <summary>The value cut toward zero: 12.7 shows "+12", -3.9 shows "-3". The flags change nothing.</summary>
    public void Show(float damage, bool isCritical, bool isStun)
    {
        int whole = (int)MathF.Truncate(damage);
        if (damage > 0f)
        {
            SetColor(PositiveColor);
            SetText(Gain(whole));
        }
        else if (damage < 0f)
        {
            SetColor(NegativeColor);
            SetText(Whole(whole));
        }
        else
        {
            SetColor(RegularColor);
            SetText("0");
        }
    }

    protected override void Start()
    {
        RandomGenerator random = World.Random;
        random.InitState(random.Range(0, 1000));
        float rx = random.Range(-RandomPos, RandomPos);
        float ry = random.Range(-RandomPos, RandomPos);
        float rz = random.Range(-RandomPos, RandomPos);
        JumpAndVanish(Node.Position + new Vector3(rx, ExtraY + ry, rz));
    }
}
