using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// Anything the engine owns and can destroy: nodes, components and data assets.
/// A destroyed object stays a valid C# reference but counts as empty in <see cref="IsAlive"/>.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextInstanceId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref s_nextInstanceId);
    }

    /// <summary>The engine's numeric identity of this object, unique within the process and never 0.</summary>
    public int InstanceId { get; }

    public virtual string Name { get; set; } = "";

    /// <summary>True once the engine has carried out the object's destruction.</summary>
    public bool IsDestroyed { get; private protected set; }

    /// <summary>The engine's emptiness test: false for null and for a destroyed object.</summary>
    public static bool IsAlive([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public override string ToString() => $"{Name} ({GetType().Name})";
}
