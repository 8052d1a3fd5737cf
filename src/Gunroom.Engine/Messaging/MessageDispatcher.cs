/*
 * Delivers a message to an object's behaviours by reflecting on the method name. Send walks the
 * components and hands each live behaviour to TryInvoke, which gets an Entry from Lookup, fits the
 * argument with Convert and runs the method. Lookup fills a static cache shared by all callers
 * from Find, so a type is searched again only for a new name or argument flag. InvokeRoutineMethod
 * takes the same path but leaves starting the routine to its caller.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Messaging;

/// <summary>
/// Message by name: calls the method of that name (public or not, zero or one parameter) on every behaviour of
/// an active object. A method returning <see cref="IEnumerator"/> is started as a timed routine. Lookups are
/// cached per behaviour type, and calls go through <see cref="MethodInvoker"/>, which does not allocate.
/// </summary>
public static class MessageDispatcher
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// A null value records that the type has no such method, so misses are not searched for again.
    /// Access it only under CacheLock.
    /// </summary>
    private static readonly Dictionary<(Type Type, string Name, bool WithArgument), Entry?> Cache = [];
    private static readonly Lock CacheLock = new();

    /// <summary>Returns whether any behaviour took the message.</summary>
    public static bool Send(SceneObject target, string method, object? argument, bool hasArgument, SendOptions options)
    {
        var received = false;
        if (target.ActiveInHierarchy && !target.IsDestroyed)
        {
            var components = target.Components;
            var count = components.Count;
            // The count taken up front keeps components appended by a handler from getting this
            // message; the second bound guards against a list that shrinks meanwhile.
            for (var i = 0; i < count && i < components.Count; i++)
            {
                if (components[i] is Behaviour behaviour && !behaviour.IsDestroyed)
                {
                    // `|=` does not short-circuit, so later behaviours are still called after one
                    // has received the message.
                    received |= TryInvoke(behaviour, method, argument, hasArgument);
                }
            }
        }

        if (!received && options == SendOptions.RequireReceiver)
        {
            target.World?.Log.Error($"SendMessage {method} has no receiver on \"{target.Name}\"");
        }

        return received;
    }

    /// <summary>Calls the method on one behaviour; false when it has none of that name.</summary>
    public static bool TryInvoke(Behaviour behaviour, string method, object? argument, bool hasArgument)
    {
        var entry = Lookup(behaviour.GetType(), method, hasArgument);
        if (entry is null)
        {
            return false;
        }

        var result = entry.Parameter is null
            ? entry.Invoker.Invoke(behaviour)
            : entry.Invoker.Invoke(behaviour, Convert(argument, entry.Parameter));
        if (result is IEnumerator routine)
        {
            behaviour.StartRoutine(routine);
        }

        return true;
    }

    /// <summary>Calls a routine method by name and returns its enumerator without starting it.</summary>
    internal static IEnumerator? InvokeRoutineMethod(Behaviour behaviour, string method, object? argument)
    {
        // A null argument counts as no argument here, so a parameterless overload is then
        // preferred.
        var entry = Lookup(behaviour.GetType(), method, argument is not null) ?? Lookup(behaviour.GetType(), method, argument is null);
        // Checks the declared return type before invoking, so a method that is not a routine is
        // rejected without running.
        if (entry is null || !typeof(IEnumerator).IsAssignableFrom(entry.Method.ReturnType))
        {
            return null;
        }

        var result = entry.Parameter is null
            ? entry.Invoker.Invoke(behaviour)
            : entry.Invoker.Invoke(behaviour, Convert(argument, entry.Parameter));
        return result as IEnumerator;
    }

    public static bool HasMethod(Type type, string method) => Lookup(type, method, false) is not null || Lookup(type, method, true) is not null;

    private static Entry? Lookup(Type type, string method, bool withArgument)
    {
        var key = (type, method, withArgument);
        lock (CacheLock)
        {
            if (Cache.TryGetValue(key, out var cached))
            {
                return cached;
            }
        }

        // Reflection runs outside the lock; two threads may both search, but they store equivalent
        // entries.
        var entry = Find(type, method, withArgument);
        lock (CacheLock)
        {
            Cache[key] = entry;
        }

        return entry;
    }

    private static Entry? Find(Type type, string method, bool withArgument)
    {
        MethodInfo? zero = null;
        MethodInfo? one = null;
        // Walks from the most derived type up, because GetMethods omits private methods inherited
        // from base types. With `??=` the most derived match wins.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != method || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                var count = m.GetParameters().Length;
                if (count == 0)
                {
                    zero ??= m;
                }
                else if (count == 1)
                {
                    one ??= m;
                }
            }
        }

        // Falls back to the other arity: an argument is dropped for a parameterless method, and a
        // missing one reaches Convert as null.
        var chosen = withArgument ? one ?? zero : zero ?? one;
        if (chosen is null)
        {
            return null;
        }

        var parameters = chosen.GetParameters();
        return new Entry(chosen, MethodInvoker.Create(chosen), parameters.Length == 1 ? parameters[0].ParameterType : null);
    }

    private static object? Convert(object? argument, Type parameter)
    {
        if (argument is null)
        {
            // Null becomes the default of a value type, such as 0 for int.
            return parameter.IsValueType ? Activator.CreateInstance(parameter) : null;
        }

        if (parameter.IsInstanceOfType(argument))
        {
            return argument;
        }

        // ChangeType cannot target Nullable, hence the unwrapping: int 3 for a `float?` parameter
        // becomes 3f. Invariant culture makes "1.5" parse alike on every machine.
        return argument is IConvertible
            ? System.Convert.ChangeType(argument, Nullable.GetUnderlyingType(parameter) ?? parameter, CultureInfo.InvariantCulture)
            : throw new ArgumentException($"cannot pass {argument.GetType().Name} to a {parameter.Name} parameter");
    }

    private sealed record Entry(MethodInfo Method, MethodInvoker Invoker, Type? Parameter);
}
