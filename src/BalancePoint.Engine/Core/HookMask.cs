/*
 * Works out by reflection, once per cached component type, which per-frame hooks it overrides, so
 * that GameLoop.Register lists a component only for those hooks.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace BalancePoint.Engine.Core;

/// <summary>
/// Values are single bits, so they combine: overriding Update and LateUpdate gives 1 | 4 = 5.
/// </summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

/// <summary>Remembers which per-frame hooks a component type overrides, so empty ones cost nothing.</summary>
internal static class HookMaskCache
{
    static readonly ConcurrentDictionary<Type, HookMask> cache = new();

    public static HookMask For(Type type) => cache.GetOrAdd(type, Compute);

    static HookMask Compute(Type type)
    {
        HookMask mask = HookMask.None;
        if (Overrides(type, nameof(Component.Update))) mask |= HookMask.Update;
        if (Overrides(type, nameof(Component.FixedUpdate))) mask |= HookMask.FixedUpdate;
        if (Overrides(type, nameof(Component.LateUpdate))) mask |= HookMask.LateUpdate;
        return mask;
    }

    static bool Overrides(Type type, string method)
    {
        // The lookup finds the most derived version, so an override inherited from an intermediate
        // base class counts too; only Component's own empty body does not.
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
