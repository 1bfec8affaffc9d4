/*
 * Finds by reflection which contact callbacks a component type overrides and stores the answer as
 * bit flags. For looks in the cache first and runs Compute on a miss; Compute asks Overrides about
 * each callback in turn. Lookups may come from several threads.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace BalancePoint.Engine.Physics;

using BalancePoint.Engine.Core;

/// <summary>Which contact callbacks a component type overrides, so the rest are never called.</summary>
internal static class ContactHooks
{
    [Flags]
    public enum Hook
    {
        None = 0,
        CollisionEnter = 1,
        CollisionStay = 2,
        CollisionExit = 4,
        TriggerEnter = 8,
        TriggerStay = 16,
        TriggerExit = 32,
    }

    static readonly ConcurrentDictionary<Type, Hook> cache = new();

    /// <summary>
    /// Threads racing on a new type may both run Compute, which does no harm because the result
    /// depends on the type alone.
    /// </summary>
    public static Hook For(Type type) => cache.GetOrAdd(type, Compute);

    static Hook Compute(Type type)
    {
        Hook h = Hook.None;
        if (Overrides(type, nameof(Component.OnCollisionEnter), typeof(Collision))) h |= Hook.CollisionEnter;
        if (Overrides(type, nameof(Component.OnCollisionStay), typeof(Collision))) h |= Hook.CollisionStay;
        if (Overrides(type, nameof(Component.OnCollisionExit), typeof(Collision))) h |= Hook.CollisionExit;
        if (Overrides(type, nameof(Component.OnTriggerEnter), typeof(Collider))) h |= Hook.TriggerEnter;
        if (Overrides(type, nameof(Component.OnTriggerStay), typeof(Collider))) h |= Hook.TriggerStay;
        if (Overrides(type, nameof(Component.OnTriggerExit), typeof(Collider))) h |= Hook.TriggerExit;
        return h;
    }

    static bool Overrides(Type type, string method, Type parameter)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, new[] { parameter }, null);
        // A callback inherited from an intermediate base class counts as overridden; only
        // Component's own version is left out.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
