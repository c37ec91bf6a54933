using Engine;

namespace TalvikProtoUI.Core;

/// <summary>Anything that shows a share of 0..1.</summary>
public abstract class ProgressbarBase : Behaviour
{
    public abstract void SetValue(float v);
}
