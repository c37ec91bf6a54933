using Engine;

namespace TalvikProtoUI.Core;

/// <summary>A kit screen: showing it switches its node on, hiding it switches it off.</summary>
public class ScreenBase : Behaviour
{
    public virtual void Show() => Node.SetActive(true);

    public virtual void Hide() => Node.SetActive(false);

    public bool IsShown => Node.ActiveSelf;
}
