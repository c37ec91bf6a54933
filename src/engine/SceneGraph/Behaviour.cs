namespace Engine;

/// <summary>A component with its own on/off switch; switching it never stops its timed routines.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsDestroyed) World.Lifecycle.RefreshEnabled(this);
        }
    }

    public override bool IsEnabledSelf => _enabled;
}
