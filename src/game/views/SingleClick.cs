using Engine;

namespace Views;

/// <summary>Marks a button meant to be pressed once; no behaviour.</summary>
public class SingleClick : Behaviour
{
}
