using Engine;

namespace Content;

/// <summary>The value popup over pickups and gates: bold world text facing the camera, gold for a gain and red for a loss.</summary>
public static class Popups
{
    public static readonly Color Gain = new(1f, 0.84f, 0.22f);
    public static readonly Color Loss = new(0.96f, 0.2f, 0.18f);

    public static readonly Prefab Value = new("ValuePopup", root =>
    {
        TextMesh text = root.AddComponent<TextMesh>(t =>
        {
            t.Billboard = true;
            t.CharacterSize = 0.45f;
        });
        root.AddComponent<DamagePopup>(p =>
        {
            p.TextMesh = text;
            p.PositiveColor = Gain;
            p.NegativeColor = Loss;
            p.RegularColor = Color.White;
            p.ExtraY = 1.4f;
            p.JumpPower = 1.2f;
        });
    });

    /// <summary>Adds the popup, starting <paramref name="height"/> above the node, to a pickup or gate node; call before its Bonus or Door is added.</summary>
    public static TrackPopup AddTo(Node node, float height) => node.AddComponent<TrackPopup>(p =>
    {
        p.Popup = Value;
        p.Height = height;
    });
}
