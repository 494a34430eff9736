using System.Collections.Concurrent;
using System.Reflection;

namespace Ridgeline.Platform.Core;

/// <summary>
/// Calls a method named at run time on an object's behaviours. A class's methods that a message can reach are
/// all found when its first behaviour is made (<see cref="Prepare"/>, as a scene is built), so the first message
/// of a kind sent in the middle of play (an item picked up) finds its call ready and allocates nothing.
/// </summary>
internal static class MessageDispatch
{
    static readonly ConcurrentDictionary<Type, Receivers> ByClass = new();

    /// <summary>The calls of one class by method name: a parameterless and a one-parameter overload, either may be missing.</summary>
    sealed class Receivers(Dictionary<string, (Action<Component, object?>? none, Action<Component, object?>? one)> byName)
    {
        public Action<Component, object?>? Find(string method, bool hasArgument)
        {
            if (!byName.TryGetValue(method, out var calls)) return null;
            // With an argument a one-parameter overload is preferred, without one the parameterless one; either
            // falls back to the other (an argument is then dropped, a missing one passed as the default).
            return hasArgument ? calls.one ?? calls.none : calls.none ?? calls.one;
        }
    }

    public static void Prepare(Type type) => For(type);

    static Receivers For(Type type) => ByClass.GetOrAdd(type, static t => Build(t));

    public static bool Send(SceneObject obj, string method, object? argument)
    {
        bool any = false;
        var comps = obj._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b._destroyed || !b.isActiveAndEnabled) continue;
            var call = For(b.GetType()).Find(method, argument != null);
            if (call == null) continue;
            any = true;
            try { call(b, argument); }
            catch (Exception e) { Guard.Report(e, b); }
        }
        return any;
    }

    static Receivers Build(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var found = new Dictionary<string, (MethodInfo? none, MethodInfo? one)>(StringComparer.Ordinal);
        // The class's own method first: one of a base class by the same name is the one it hides.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                if (m.IsGenericMethodDefinition || m.IsSpecialName) continue;
                var ps = m.GetParameters();
                bool none = ps.Length == 0, one = ps.Length == 1 && !ps[0].ParameterType.IsByRef && !ps[0].ParameterType.IsPointer && !ps[0].ParameterType.IsByRefLike;
                if (!none && !one) continue;
                found.TryGetValue(m.Name, out var pair);
                if (none) pair.none ??= m;
                else pair.one ??= m;
                found[m.Name] = pair;
            }
        }
        var byName = new Dictionary<string, (Action<Component, object?>?, Action<Component, object?>?)>(found.Count, StringComparer.Ordinal);
        foreach (var (name, pair) in found) byName[name] = (Call(pair.none), Call(pair.one));
        return new Receivers(byName);
    }

    /// <summary>
    /// A call to <paramref name="m"/> through a delegate typed for its class, parameter and result (virtual methods
    /// dispatch as usual; a result is dropped). Null for a method no such delegate can name (a by-reference result).
    /// </summary>
    static Action<Component, object?>? Call(MethodInfo? m)
    {
        if (m == null) return null;
        var declaring = m.DeclaringType!;
        var ps = m.GetParameters();
        var result = m.ReturnType;
        if (result.IsByRef || result.IsByRefLike || result.IsPointer) return null;
        bool returns = result != typeof(void);
        Type delegateType, callerType;
        if (ps.Length == 0)
        {
            delegateType = returns ? typeof(Func<,>).MakeGenericType(declaring, result) : typeof(Action<>).MakeGenericType(declaring);
            callerType = returns ? typeof(NoArgument<,>).MakeGenericType(declaring, result) : typeof(NoArgument<>).MakeGenericType(declaring);
        }
        else
        {
            var pt = ps[0].ParameterType;
            delegateType = returns ? typeof(Func<,,>).MakeGenericType(declaring, pt, result) : typeof(Action<,>).MakeGenericType(declaring, pt);
            callerType = returns ? typeof(OneArgument<,,>).MakeGenericType(declaring, pt, result) : typeof(OneArgument<,>).MakeGenericType(declaring, pt);
        }
        var caller = (ICaller)Activator.CreateInstance(callerType, m.CreateDelegate(delegateType))!;
        return caller.Call;
    }

    interface ICaller
    {
        void Call(Component self, object? argument);
    }

    // A missing argument is the parameter's default (0, null); one of another type is a cast that fails as it would in the call.

    sealed class NoArgument<T>(Delegate typed) : ICaller where T : class
    {
        readonly Action<T> _call = (Action<T>)typed;

        public void Call(Component self, object? argument) => _call((T)(object)self);
    }

    sealed class NoArgument<T, TResult>(Delegate typed) : ICaller where T : class
    {
        readonly Func<T, TResult> _call = (Func<T, TResult>)typed;

        public void Call(Component self, object? argument) => _call((T)(object)self);
    }

    sealed class OneArgument<T, TArg>(Delegate typed) : ICaller where T : class
    {
        readonly Action<T, TArg> _call = (Action<T, TArg>)typed;

        public void Call(Component self, object? argument) => _call((T)(object)self, argument is null ? default! : (TArg)argument);
    }

    sealed class OneArgument<T, TArg, TResult>(Delegate typed) : ICaller where T : class
    {
        readonly Func<T, TArg, TResult> _call = (Func<T, TArg, TResult>)typed;

        public void Call(Component self, object? argument) => _call((T)(object)self, argument is null ? default! : (TArg)argument);
    }
}
