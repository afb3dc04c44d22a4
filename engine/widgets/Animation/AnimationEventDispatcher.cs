/*
 * Delivers a clip's timed event to a node through reflection. Send walks the node's components,
 * takes the cached Receiver for each component's runtime type and the event's method name, and
 * lets Receiver.Invoke choose the overload, fit the argument and make the call. Exceptions from a
 * handler are logged there instead of reaching Send, so the remaining components still get the
 * event.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Widgets;

/// <summary>
/// Calls an <see cref="AnimationEvent"/>'s method by name on the components of a node. The lookup per component type
/// and name is made once and kept. A method may take no parameter, or one that receives the event's argument (or the
/// event itself when it asks for an <see cref="AnimationEvent"/>). Used by <see cref="Animation"/>.
/// </summary>
internal static class AnimationEventDispatcher
{
    /// <summary>
    /// Misses are kept too, as a Receiver with both methods null, so a type without the method is
    /// not searched again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Type, string Name), Receiver> s_receivers = new();

    /// <summary>Calls the event on every component of <paramref name="node"/> that has the method; false when none has it.</summary>
    public static bool Send(Node node, AnimationEvent e, AnimationClip clip)
    {
        var received = false;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsAlive)
                continue;
            var receiver = s_receivers.GetOrAdd((component.GetType(), e.MethodName), static key => Receiver.Find(key.Type, key.Name));
            if (receiver.IsEmpty)
                continue;
            // Set before the call: a handler that throws or rejects the argument still counts as
            // found.
            received = true;
            receiver.Invoke(component, e, clip);
            // A handler may destroy the node; the components after it are then skipped.
            if (!node.IsAlive)
                break;
        }

        return received;
    }

    private readonly record struct Receiver(MethodInfo? WithoutParameter, MethodInfo? WithParameter)
    {
        public bool IsEmpty => WithoutParameter is null && WithParameter is null;

        public static Receiver Find(Type type, string name)
        {
            MethodInfo? none = null, one = null;
            // Climbs level by level with DeclaredOnly because GetMethods on a derived type omits
            // its base classes' private methods. The most derived match wins each slot, and
            // stopping at Component keeps its own methods out of reach of events.
            for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            {
                foreach (var method in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (method.Name != name || method.IsGenericMethodDefinition)
                        continue;
                    var parameters = method.GetParameters();
                    if (parameters.Length == 0)
                        none ??= method;
                    else if (parameters.Length == 1 && !parameters[0].ParameterType.IsByRef)
                        one ??= method;
                }
            }

            return new Receiver(none, one);
        }

        public void Invoke(Component component, AnimationEvent e, AnimationClip clip)
        {
            try
            {
                // With both Foo() and Foo(string), an argument "a" selects Foo(string) and a null
                // one Foo(); with Foo() alone, the argument is dropped.
                var useParameter = WithParameter is not null && (e.Argument is not null || WithoutParameter is null);
                if (!useParameter)
                {
                    WithoutParameter!.Invoke(component, null);
                    return;
                }

                // No numeric conversion is made: an int argument for a float parameter is logged
                // and skipped, while a null argument gives an int parameter 0.
                var type = WithParameter!.GetParameters()[0].ParameterType;
                object? argument;
                if (type == typeof(AnimationEvent))
                    argument = e;
                else if (e.Argument is null)
                    argument = type.IsValueType ? Activator.CreateInstance(type) : null;
                else if (type.IsInstanceOfType(e.Argument))
                    argument = e.Argument;
                else
                {
                    Log.Warning($"Animation event '{e.MethodName}' of {clip} carries a {e.Argument.GetType().Name}, but {component} takes a {type.Name}.");
                    return;
                }

                WithParameter.Invoke(component, [argument]);
            }
            catch (TargetInvocationException exception) when (exception.InnerException is { } inner)
            {
                // Reflection wraps what the handler threw, so the inner exception is the one worth
                // logging.
                Log.Exception(inner, $"Animation event '{e.MethodName}' of {clip} on {component}");
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"Animation event '{e.MethodName}' of {clip} on {component}");
            }
        }
    }
}
