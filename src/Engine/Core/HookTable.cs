/*
 * Works out by reflection which Component hooks a type overrides and packs them into one Hooks
 * value, a bit per hook. Of runs Find on a type's first lookup and caches the result, so later
 * queries through Has cost a dictionary read and a mask test.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Physics;

namespace Engine.Core;

[Flags]
internal enum Hooks
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    OnDisable = 1 << 2,
    Start = 1 << 3,
    Update = 1 << 4,
    FixedUpdate = 1 << 5,
    LateUpdate = 1 << 6,
    OnDestroy = 1 << 7,
    CollisionEnter = 1 << 8,
    CollisionStay = 1 << 9,
    CollisionExit = 1 << 10,
    TriggerEnter = 1 << 11,
    TriggerStay = 1 << 12,
    TriggerExit = 1 << 13,
}

/// <summary>Which hooks a component type overrides, found once per type.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, Hooks> cache = new();

    public static Hooks Of(Type type) => cache.GetOrAdd(type, Find);

    /// <summary>
    /// Given several flags combined, this is true if at least one of them is overridden.
    /// </summary>
    public static bool Has(Component c, Hooks hook) => (Of(c.GetType()) & hook) != 0;

    private static Hooks Find(Type type)
    {
        var h = Hooks.None;
        Check(type, "Awake", Hooks.Awake, ref h);
        Check(type, "OnEnable", Hooks.OnEnable, ref h);
        Check(type, "OnDisable", Hooks.OnDisable, ref h);
        Check(type, "Start", Hooks.Start, ref h);
        Check(type, "Update", Hooks.Update, ref h);
        Check(type, "FixedUpdate", Hooks.FixedUpdate, ref h);
        Check(type, "LateUpdate", Hooks.LateUpdate, ref h);
        Check(type, "OnDestroy", Hooks.OnDestroy, ref h);
        Check(type, "OnCollisionEnter", Hooks.CollisionEnter, ref h, typeof(Collision));
        Check(type, "OnCollisionStay", Hooks.CollisionStay, ref h, typeof(Collision));
        Check(type, "OnCollisionExit", Hooks.CollisionExit, ref h, typeof(Collision));
        Check(type, "OnTriggerEnter", Hooks.TriggerEnter, ref h, typeof(Collider));
        Check(type, "OnTriggerStay", Hooks.TriggerStay, ref h, typeof(Collider));
        Check(type, "OnTriggerExit", Hooks.TriggerExit, ref h, typeof(Collider));
        return h;
    }

    /// <summary>
    /// The parameter types must match the hook's signature exactly, so an overload with other
    /// parameters sets no flag.
    /// </summary>
    private static void Check(Type type, string name, Hooks flag, ref Hooks h, params Type[] args)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
        // The base definition must be Component's, which rules out a same-named method that hides
        // the hook instead of overriding it; the found method must be declared elsewhere, which
        // rules out the inherited default. If A overrides Update and B derives from A without its
        // own, B still gets the flag.
        if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component))
            h |= flag;
    }
}
