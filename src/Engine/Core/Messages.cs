using System.Reflection;

namespace ShopDays.Engine.Core;

/// <summary>Finds a component's operation by name (public or private), cached per type.</summary>
internal static class MessageDispatch
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    static readonly Dictionary<(Type, string), MethodInfo?> cache = new();

    /// <summary>The parameterless operation of that name, or null.</summary>
    public static MethodInfo? Find(Type type, string name)
    {
        lock (cache)
        {
            if (cache.TryGetValue((type, name), out var m)) return m;
            m = null;
            for (var t = type; t != null && m == null; t = t.BaseType)
                foreach (var candidate in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                    if (candidate.Name == name && candidate.GetParameters().Length == 0) { m = candidate; break; }
            cache[(type, name)] = m;
            return m;
        }
    }

    static readonly Dictionary<(Type, string, Type?), MethodInfo?> withArg = new();

    static MethodInfo? FindWithArgument(Type type, string name, Type? argType)
    {
        lock (withArg)
        {
            if (withArg.TryGetValue((type, name, argType), out var m)) return m;
            m = null;
            for (var t = type; t != null && m == null; t = t.BaseType)
                foreach (var candidate in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    if (candidate.Name != name) continue;
                    var ps = candidate.GetParameters();
                    if (ps.Length == 1 && (argType == null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsAssignableFrom(argType)))
                    { m = candidate; break; }
                }
            withArg[(type, name, argType)] = m;
            return m;
        }
    }

    /// <summary>Calls the operation on the component; with an argument, a one-parameter form is preferred.</summary>
    public static bool TryCall(Component c, string name, object? argument)
    {
        MethodInfo? m = argument != null ? FindWithArgument(c.GetType(), name, argument.GetType()) : null;
        object?[]? args = m != null ? new[] { argument } : null;
        m ??= Find(c.GetType(), name);
        if (m == null) return false;
        try { m.Invoke(c, args); }
        catch (TargetInvocationException e)
        {
            Log.Error(name + " on " + c + " failed: " + (e.InnerException?.Message ?? e.Message));
        }
        return true;
    }
}
