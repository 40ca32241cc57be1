using System.Reflection;

namespace ShopDays.Engine.Core;

/// <summary>
/// Finds a component's operation by name (public or private), cached per type. Calls go through delegates made
/// the first time a type and name meet (or earlier, by <see cref="Prepare"/>), so a call by name in play is a
/// dictionary look-up and a delegate call: no reflection, no argument array.
/// </summary>
internal static class MessageDispatch
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    static readonly Dictionary<(Type, string), MethodInfo?> cache = new();

    /// <summary>A compiled call of one operation: the component and the argument (ignored by a parameterless one).</summary>
    delegate void Call(Component target, object? argument);

    static readonly Dictionary<(Type, string), Call?> plainCalls = new();
    static readonly Dictionary<(Type, string, Type?), Call?> argumentCalls = new();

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

    static MethodInfo? FindWithArgument(Type type, string name, Type? argType)
    {
        for (var t = type; t != null; t = t.BaseType)
            foreach (var candidate in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (candidate.Name != name) continue;
                var ps = candidate.GetParameters();
                if (ps.Length == 1 && (argType == null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsAssignableFrom(argType)))
                    return candidate;
            }
        return null;
    }

    static Call? PlainCall(Type type, string name)
    {
        lock (plainCalls)
        {
            if (plainCalls.TryGetValue((type, name), out var call)) return call;
            var m = Find(type, name);
            call = m == null ? null : Compile(m);
            plainCalls[(type, name)] = call;
            return call;
        }
    }

    static Call? ArgumentCall(Type type, string name, Type argType)
    {
        lock (argumentCalls)
        {
            if (argumentCalls.TryGetValue((type, name, argType), out var call)) return call;
            var m = FindWithArgument(type, name, argType);
            call = m == null ? null : Compile(m);
            argumentCalls[(type, name, argType)] = call;
            return call;
        }
    }

    /// <summary>Makes every call of <paramref name="name"/> with such an argument on the object's components ready now (while a scene is built).</summary>
    public static void Prepare(SceneObject o, string name, object? argument)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var type = comps[i].GetType();
            if (argument != null) ArgumentCall(type, name, argument.GetType());
            PlainCall(type, name);
        }
    }

    /// <summary>Calls the operation on the component; with an argument, a one-parameter form is preferred.</summary>
    public static bool TryCall(Component c, string name, object? argument)
    {
        var type = c.GetType();
        var call = argument != null ? ArgumentCall(type, name, argument.GetType()) : null;
        if (call == null)
        {
            call = PlainCall(type, name);
            if (call == null) return false;
        }
        try { call(c, argument); }
        catch (TargetInvocationException e)
        {
            Log.Error(name + " on " + c + " failed: " + (e.InnerException?.Message ?? e.Message));
        }
        catch (Exception e)
        {
            Log.Error(name + " on " + c + " failed: " + e.Message);
        }
        return true;
    }

    static Call Compile(MethodInfo m)
    {
        var ps = m.GetParameters();
        var owner = m.DeclaringType!;
        // Operations whose return value matters to no caller (routines are started through Find).
        if (ps.Length == 0)
        {
            var make = typeof(MessageDispatch).GetMethod(nameof(Plain), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(owner);
            return (Call)make.Invoke(null, [m])!;
        }
        var withArg = typeof(MessageDispatch).GetMethod(nameof(WithArgument), BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(owner, ps[0].ParameterType);
        return (Call)withArg.Invoke(null, [m])!;
    }

    static Call Plain<T>(MethodInfo m) where T : class
    {
        if (m.ReturnType == typeof(void))
        {
            var d = m.CreateDelegate<Action<T>>();
            return (c, _) => d((T)(object)c);
        }
        // An operation that returns something (a routine asked for by name as a message): called, result dropped.
        return (c, _) => m.Invoke(c, null);
    }

    static Call WithArgument<T, TArg>(MethodInfo m) where T : class
    {
        if (m.ReturnType == typeof(void))
        {
            var d = m.CreateDelegate<Action<T, TArg>>();
            return (c, a) => d((T)(object)c, (TArg)a!);
        }
        return (c, a) => m.Invoke(c, [a]);
    }
}
