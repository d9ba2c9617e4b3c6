using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace HeroBrawl.Engine;

/// <summary>
/// Public parameterless operations of behaviour types, looked up once per (type, name) and kept as delegates,
/// so an animation event costs a dictionary look-up and a call, never reflection. An operation returning an
/// iterator starts as a timed routine. Concurrent because test runtimes live on several threads at once.
/// </summary>
internal static class OperationCache
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> Operations = new();

    public static Action<Behaviour>? Resolve(Type type, string name) =>
        Operations.GetOrAdd((type, name), static key => Make(key.Item1, key.Item2));

    private static Action<Behaviour>? Make(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        if (method is null || method.IsGenericMethodDefinition || !typeof(Behaviour).IsAssignableFrom(method.DeclaringType)) return null;
        if (method.ReturnType == typeof(void))
            return (Action<Behaviour>)Bind(nameof(MakeCall), method).Invoke(null, new object[] { method })!;
        if (method.ReturnType == typeof(IEnumerator))
            return (Action<Behaviour>)Bind(nameof(MakeRoutine), method).Invoke(null, new object[] { method })!;
        return null;
    }

    private static MethodInfo Bind(string factory, MethodInfo method) =>
        typeof(OperationCache).GetMethod(factory, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(method.DeclaringType!);

    private static Action<Behaviour> MakeCall<T>(MethodInfo method) where T : Behaviour
    {
        var typed = (Action<T>)method.CreateDelegate(typeof(Action<T>));
        return b => typed((T)b);
    }

    private static Action<Behaviour> MakeRoutine<T>(MethodInfo method) where T : Behaviour
    {
        var typed = (Func<T, IEnumerator>)method.CreateDelegate(typeof(Func<T, IEnumerator>));
        return b => b.StartRoutine(typed((T)b));
    }
}
