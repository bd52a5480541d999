/*
 * Decides by reflection which of the three frame hooks a behaviour type overrides and caches the
 * answer per type, so Lifecycle joins a behaviour only to the lists it needs.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tapfire.Engine;

/// <summary>Which frame hooks a behaviour type overrides, found once per type.</summary>
internal readonly struct BehaviourHooks
{
    static readonly ConcurrentDictionary<Type, BehaviourHooks> cache = new();

    public readonly bool Update, LateUpdate, FixedUpdate;

    BehaviourHooks(Type t)
    {
        Update = Overrides(t, "OnUpdate");
        LateUpdate = Overrides(t, "OnLateUpdate");
        FixedUpdate = Overrides(t, "OnFixedUpdate");
    }

    public static BehaviourHooks For(Type t) => cache.GetOrAdd(t, static t => new BehaviourHooks(t));

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // A same-named method that merely hides the hook has another base definition, so it does
        // not count.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
