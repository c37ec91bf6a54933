using System.Reflection;
using Engine;

/// <summary>A marked method with no arguments: a console button, and its key when it has one.</summary>
public sealed class MethodInfoCache : CommandInfoCache
{
    // Bound once so a key press calls straight through, without reflection's argument array.
    private readonly Action? _call;

    public MethodInfoCache(Component owner, ConsoleCommandAttribute command, MethodInfo method)
        : base(owner, command)
    {
        Method = method ?? throw new ArgumentNullException(nameof(method));
        if (method.IsStatic || method.GetParameters().Length != 0)
        {
            throw new ArgumentException($"{method.DeclaringType?.Name}.{method.Name} must be an instance method with no arguments.", nameof(method));
        }
        if (method.ReturnType == typeof(void)) _call = method.CreateDelegate<Action>(owner);
    }

    public MethodInfo Method { get; }

    public override void Invoke()
    {
        if (_call is not null)
        {
            _call();
            return;
        }
        try
        {
            Method.Invoke(Owner, null);
        }
        catch (TargetInvocationException wrapped) when (wrapped.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(wrapped.InnerException);
        }
    }
}
