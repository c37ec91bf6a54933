/*
 * Records engine hooks as text, so a test can compare their order as a plain list. Probes that are
 * given the same Journal write into one sequence, and Label tells them apart.
 */
using Engine;

namespace Engine.Tests.Support;

/// <summary>Writes "label:Hook" into a shared journal for every hook the engine calls on it.</summary>
internal class Probe : Behaviour
{
    public List<string> Journal = new();
    public string Label = "?";

    protected void Note(string hook) => Journal.Add($"{Label}:{hook}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

[ExecutionOrder(-1000)]
internal sealed class EarlyProbe : Probe
{
}

/// <summary>
/// Runs after probes with no set order: in a shared frame the host's "h:Update" comes before
/// "o:Update".
/// </summary>
[ExecutionOrder(100)]
internal sealed class LateProbe : Probe
{
}
