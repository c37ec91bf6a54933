using System.Diagnostics.CodeAnalysis;
using Engine;

/// <summary>Checks of the fields content sets on a component, as an editor would, before the component uses them.</summary>
public static class FieldChecks
{
    /// <summary>Throws, naming the component, its node, its scene and the field, when <paramref name="field"/> was left unset.</summary>
    public static void Require(this Component owner, [NotNull] object? field, string name)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (field is not null) return;
        throw new InvalidOperationException($"{owner.GetType().Name} on '{owner.Name}' in scene '{owner.Node.Scene.Name}': the field {name} is not set.");
    }
}
