using System.Reflection;
using Engine;

/// <summary>
/// Collects the console commands marked on components. Per component: its marked methods, then its marked
/// fields; each in declaration order, the component's own class before its base classes. A marker that
/// cannot work is skipped with a warning on the engine log that names the member.
/// </summary>
public static class ConsoleCommandFinder
{
    private const BindingFlags DeclaredMembers =
        BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Appends the commands of every component, in list order, to <paramref name="into"/>.</summary>
    public static void Collect(IReadOnlyList<Component> components, List<CommandInfoCache> into, Log log)
    {
        ArgumentNullException.ThrowIfNull(components);
        ArgumentNullException.ThrowIfNull(into);
        ArgumentNullException.ThrowIfNull(log);
        for (int i = 0; i < components.Count; i++) CollectFrom(components[i], into, log);
    }

    /// <summary>Appends one component's commands; keys already taken by commands in <paramref name="into"/> are not given twice.</summary>
    public static void CollectFrom(Component component, List<CommandInfoCache> into, Log log)
    {
        ArgumentNullException.ThrowIfNull(component);
        ArgumentNullException.ThrowIfNull(into);
        ArgumentNullException.ThrowIfNull(log);

        List<Type> types = ClassChain(component.GetType());
        if (types.Count == 0) return;

        // A marked virtual method and a marked override of it are one command; the most derived marker wins.
        HashSet<MethodInfo>? seenMethods = null;
        foreach (Type type in types)
        {
            foreach (MethodInfo method in InDeclarationOrder(type.GetMethods(DeclaredMembers)))
            {
                ConsoleCommandAttribute? marker = method.GetCustomAttribute<ConsoleCommandAttribute>(inherit: false);
                if (marker is null) continue;
                seenMethods ??= new HashSet<MethodInfo>();
                if (!seenMethods.Add(method.GetBaseDefinition())) continue;
                if (CheckMethod(method, marker, log)) AddMethod(component, method, marker, into, log);
            }
        }
        foreach (Type type in types)
        {
            foreach (FieldInfo field in InDeclarationOrder(type.GetFields(DeclaredMembers)))
            {
                ConsoleCommandAttribute? marker = field.GetCustomAttribute<ConsoleCommandAttribute>(inherit: false);
                if (marker is null) continue;
                if (CheckField(field, marker, log)) into.Add(new FieldInfoCache(component, marker, field));
            }
        }
    }

    /// <summary>The marker's text for a warning: its name and its key or range, as written on the member.</summary>
    private static string Describe(ConsoleCommandAttribute marker) => marker.IsMethod
        ? $"[ConsoleCommand(\"{marker.Name}\", \"{marker.Key}\")]"
        : $"[ConsoleCommand(\"{marker.Name}\", {marker.MinValue}, {marker.MaxValue})]";

    private static string MemberName(MemberInfo member) => $"{member.DeclaringType?.Name}.{member.Name}";

    private static void Skip(Log log, MemberInfo member, ConsoleCommandAttribute marker, string reason) =>
        log.Warning($"Console: {MemberName(member)} is not a command: {Describe(marker)} {reason}.");

    private static bool CheckMethod(MethodInfo method, ConsoleCommandAttribute marker, Log log)
    {
        if (!marker.IsMethod)
        {
            Skip(log, method, marker, "is a slider marker (name and range), which belongs on a float field, not on a method");
            return false;
        }
        if (method.IsStatic)
        {
            Skip(log, method, marker, "is on a static method; commands run on the component, so the method must be an instance method");
            return false;
        }
        int arguments = method.GetParameters().Length;
        if (arguments != 0)
        {
            Skip(log, method, marker, $"is on a method that takes {arguments} argument(s); a command method takes none");
            return false;
        }
        if (method.ContainsGenericParameters)
        {
            Skip(log, method, marker, "is on a generic method; a command method cannot be generic");
            return false;
        }
        if (!string.IsNullOrEmpty(marker.Key) && !ConsoleKeys.TryParse(marker.Key, out _))
        {
            Skip(log, method, marker, $"names key \"{marker.Key}\", which is not a key (letters A-Z, digits 0-9, F1-F12, Space, Enter, Escape, Tab, Backspace, Left, Right, Up, Down...)");
            return false;
        }
        return true;
    }

    private static void AddMethod(Component component, MethodInfo method, ConsoleCommandAttribute marker, List<CommandInfoCache> into, Log log)
    {
        var command = new MethodInfoCache(component, marker, method);
        if (ConsoleKeys.TryParse(marker.Key, out Key key))
        {
            CommandInfoCache? holder = FindKeyHolder(into, key);
            if (holder is null)
            {
                command.KeyCode = key;
            }
            else
            {
                log.Warning(
                    $"Console: {MemberName(method)} keeps its button but not its key: key \"{marker.Key}\" already runs " +
                    $"{MemberName(((MethodInfoCache)holder).Method)} (\"{holder.Name}\").");
            }
        }
        into.Add(command);
    }

    private static CommandInfoCache? FindKeyHolder(List<CommandInfoCache> commands, Key key)
    {
        for (int i = 0; i < commands.Count; i++)
        {
            if (commands[i].KeyCode == key) return commands[i];
        }
        return null;
    }

    private static bool CheckField(FieldInfo field, ConsoleCommandAttribute marker, Log log)
    {
        if (marker.IsMethod)
        {
            Skip(log, field, marker, "is a button marker (name and key), which belongs on a method, not on a field");
            return false;
        }
        if (field.IsStatic)
        {
            Skip(log, field, marker, "is on a static field; a slider sets the component's own field");
            return false;
        }
        if (field.FieldType != typeof(float))
        {
            Skip(log, field, marker, $"is on a field of type {field.FieldType.Name}; a slider needs a float field");
            return false;
        }
        if (field.IsInitOnly || field.IsLiteral)
        {
            Skip(log, field, marker, "is on a read-only field; a slider must be able to write it");
            return false;
        }
        if (!(marker.MinValue < marker.MaxValue) || !float.IsFinite(marker.MinValue) || !float.IsFinite(marker.MaxValue))
        {
            Skip(log, field, marker, "has no usable range; the minimum must be below the maximum, both finite numbers");
            return false;
        }
        return true;
    }

    // The component's class first, up to (not including) the engine's base classes, which carry no commands.
    private static List<Type> ClassChain(Type type)
    {
        var chain = new List<Type>();
        for (Type? t = type; t is not null && t.Assembly != typeof(Component).Assembly; t = t.BaseType) chain.Add(t);
        return chain;
    }

    // Reflection promises no order; metadata tokens follow the order the members are written in the source.
    private static T[] InDeclarationOrder<T>(T[] members) where T : MemberInfo
    {
        Array.Sort(members, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        return members;
    }
}
