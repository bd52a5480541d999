/*
 * Reflects over a behaviour's runtime type to learn which per-frame hooks it overrides, and caches
 * the answer by type.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Tapfire.Engine;

/// <summary>Which frame hooks a behaviour type overrides, found once per type.</summary>
internal readonly struct BehaviourHooks
{
    internal const DynamicallyAccessedMemberTypes Members =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    static readonly ConcurrentDictionary<Type, BehaviourHooks> cache = new();

    public readonly bool Update, LateUpdate, FixedUpdate;

    BehaviourHooks([DynamicallyAccessedMembers(Members)] Type t)
    {
        // The names must match Behaviour's methods exactly; a mismatch yields false, not an error.
        Update = Overrides(t, "OnUpdate");
        LateUpdate = Overrides(t, "OnLateUpdate");
        FixedUpdate = Overrides(t, "OnFixedUpdate");
    }

    /// <summary>
    /// Racing threads may each build an entry, but only one is stored and both are equal.
    /// </summary>
    public static BehaviourHooks For(Behaviour b) => cache.GetOrAdd(b.GetType(), static (_, b) => new BehaviourHooks(b.GetType()), b);

    static bool Overrides([DynamicallyAccessedMembers(Members)] Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // A method declared with 'new' is its own base definition and fails the middle test; an
        // inherited, unoverridden hook fails the last.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
