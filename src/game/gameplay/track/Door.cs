using Engine;

/// <summary>
/// A gate. Gates standing side by side share one parent, and passing one switches the parent off, so a group
/// counts once: only the gate passed through acts.
/// </summary>
public class Door : Behaviour
{
    /// <summary>Negative for a bad gate.</summary>
    public float ResourcesPercent = 0.1f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TrackContact.IsPlayer(other)) return;
        TrackContact.Level(this).Player.AddResources(ResourcesPercent, true, false);
        if (Node.Parent is { } group)
        {
            group.SetActive(false);
            return;
        }
        World.Log.Warning($"Door on '{Name}': the gate has no group parent; only the gate itself is switched off.");
        Node.SetActive(false);
    }
}
