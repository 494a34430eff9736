using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Ridgeline.Platform.Core;

namespace Ridgeline.Platform.Timing;

/// <summary>
/// Finds a no-argument method by name once per class and keeps a call to it. A class's methods are all
/// looked up when its first behaviour is made (<see cref="Prepare"/>, as a scene is built), so a delayed call
/// named for the first time in the middle of play finds its call ready and allocates nothing.
/// </summary>
internal static class MethodCache
{
    const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> Calls = new();

    public static Action<Behaviour>? Find(Type type, string method)
        => Calls.GetOrAdd((type, method), static key => Build(key.Item1, key.Item2));

    /// <summary>Keeps a call to every method of <paramref name="type"/> (and of its classes up to <see cref="Behaviour"/>) that takes nothing and returns nothing.</summary>
    public static void Prepare(Type type)
    {
        for (var t = type; t != null && t != typeof(Behaviour) && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(Declared))
                // The class's own method first: one of a base class by the same name is the one it hides.
                if (!m.IsSpecialName && !m.ContainsGenericParameters && m.ReturnType == typeof(void) && m.GetParameters().Length == 0
                    && !Calls.ContainsKey((type, m.Name)))
                    Calls.TryAdd((type, m.Name), Call(t, m));
    }

    static Action<Behaviour>? Build(Type type, string method)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(method, Declared, Type.EmptyTypes);
            if (m == null) continue;
            if (m.ReturnType == typeof(void) && !m.ContainsGenericParameters) return Call(t, m);
            var self = Expression.Parameter(typeof(Behaviour), "self");
            Expression call = Expression.Call(Expression.Convert(self, type), m);
            return Expression.Lambda<Action<Behaviour>>(call, self).Compile();
        }
        return null;
    }

    /// <summary>A call to <paramref name="m"/>, declared on <paramref name="declaring"/>, through a delegate typed for that class (virtual methods dispatch as usual).</summary>
    static Action<Behaviour> Call(Type declaring, MethodInfo m)
    {
        var typed = m.CreateDelegate(typeof(Action<>).MakeGenericType(declaring));
        var caller = (ICaller)Activator.CreateInstance(typeof(Caller<>).MakeGenericType(declaring), typed)!;
        return caller.Call;
    }

    interface ICaller
    {
        void Call(Behaviour owner);
    }

    sealed class Caller<T>(Delegate typed) : ICaller where T : class
    {
        readonly Action<T> _call = (Action<T>)typed;

        public void Call(Behaviour owner) => _call((T)(object)owner);
    }
}
