using Engine;

/// <summary>The finish line: every entry of the character asks the level controller to finish; later ones are harmless.</summary>
public class Finish : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!TrackContact.IsPlayer(other)) return;
        TrackContact.Level(this).Finish();
    }
}
