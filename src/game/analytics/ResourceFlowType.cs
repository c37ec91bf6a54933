namespace Kernel.Analysis;

/// <summary>Whether a resource event gives the player currency or takes it.</summary>
public enum ResourceFlowType
{
    Source = 0,
    Sink = 1,
}
