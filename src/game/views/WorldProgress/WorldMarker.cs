using Engine;

namespace Views.WorldProgress;

/// <summary>One level of the world on the world progress bar: plain, current, or finished.</summary>
public class WorldMarker : Behaviour
{
    /// <summary>Drawn for the level about to be played.</summary>
    public Image? Active;

    /// <summary>Drawn for a level already played.</summary>
    public Image? Finished;

    /// <summary>Switches the drawing of the two images; the marker's node stays active either way.</summary>
    public void SetStatus(bool active, bool finished)
    {
        if (Active is not null) Active.Enabled = active;
        if (Finished is not null) Finished.Enabled = finished;
    }
}
