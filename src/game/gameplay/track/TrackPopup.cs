using System.Numerics;
using Engine;

/// <summary>
/// Pops the value of the pickup or gate on its node where the character touched it ("+5", "-3"). It must come
/// before the <see cref="Bonus"/> or <see cref="Door"/> on the node: they switch the node off in the same contact.
/// The popup goes under the track's root, so it stays while the pickup or the gate's group is switched off.
/// In flight, when contacts change nothing, nothing pops.
/// </summary>
public class TrackPopup : Behaviour
{
    /// <summary>A template holding a <see cref="DamagePopup"/>.</summary>
    public Prefab? Popup;

    /// <summary>Where the popup starts above the node, world units.</summary>
    public float Height = 0.5f;

    // Popups on screen at once, most a level has shown (each floats 2.5 s), with room: made while the level loads.
    private const int ReservedPopups = 6;

    protected override void Start()
    {
        if (Popup is { } template) PopupPool.On(Node.Root).Reserve(template, ReservedPopups);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TrackContact.IsPlayer(other)) return;
        // In flight pickups and gates are cleared without changing anything: there is no value to show.
        if (TrackContact.Level(this).Player.IsFly) return;
        Prefab template = Popup ?? throw new InvalidOperationException($"TrackPopup on '{Name}' has no popup template.");
        float percent = GetComponent<Bonus>()?.ResourcesPercent
            ?? GetComponent<Door>()?.ResourcesPercent
            ?? throw new InvalidOperationException($"TrackPopup on '{Name}' has neither a Bonus nor a Door to show the value of.");
        Node popup = PopupPool.On(Node.Root).Take(template, Node.Position + new Vector3(0f, Height, 0f));
        DamagePopup shown = popup.GetComponent<DamagePopup>()
            ?? throw new InvalidOperationException($"TrackPopup on '{Name}': the template '{template.Name}' has no DamagePopup.");
        // Percent points, rounded first: 0.29 is a hair under 29 in floats, and the popup cuts toward zero.
        shown.Show(MathF.Round(percent * 100f), false, false);
    }
}
