/*
 * Finds by reflection which callbacks a component type overrides and caches the resulting flags by
 * type, so later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Hollowmaw.Engine.Core;

/// Which per-frame callbacks a component type overrides. Only those components are visited each frame.
[Flags]
internal enum CallbackMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    ApplicationPause = 8,
}

internal static class CallbackMasks
{
    private static readonly ConcurrentDictionary<Type, CallbackMask> cache = new();

    /// <summary>
    /// Threads racing on a new type may both run Compute, which is harmless because it depends only
    /// on the type.
    /// </summary>
    public static CallbackMask Of(Type type) => cache.GetOrAdd(type, Compute);

    private static CallbackMask Compute(Type type)
    {
        var mask = CallbackMask.None;
        if (Overrides(type, nameof(Component.Update), Type.EmptyTypes))
            mask |= CallbackMask.Update;
        if (Overrides(type, nameof(Component.FixedUpdate), Type.EmptyTypes))
            mask |= CallbackMask.FixedUpdate;
        if (Overrides(type, nameof(Component.LateUpdate), Type.EmptyTypes))
            mask |= CallbackMask.LateUpdate;
        if (Overrides(type, nameof(Component.OnApplicationPause), [typeof(bool)]))
            mask |= CallbackMask.ApplicationPause;
        return mask;
    }

    /// <summary>
    /// The base definition must be Component's, which rules out a method that merely hides it with
    /// new; the declaring type must not be Component, which rules out an inherited default. An
    /// override in an intermediate base class still counts.
    /// </summary>
    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component)
            && method.DeclaringType != typeof(Component);
    }
}
