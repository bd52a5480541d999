using System.Diagnostics.CodeAnalysis;

namespace Tapfire.Engine;

/// <summary>Answers whether a reference still points at a live object.</summary>
public static class LiveExtensions
{
    /// <summary>True when the object exists and has not been destroyed (safe on null).</summary>
    public static bool IsLive([NotNullWhen(true)] this GameObject? go) => go is not null && !go.IsDestroyed;

    /// <summary>True when the behaviour exists and its object has not been destroyed (safe on null).</summary>
    public static bool IsLive([NotNullWhen(true)] this Behaviour? b) => b is not null && b.GameObject is not null && !b.GameObject.IsDestroyed && !b.IsRemoved;

    /// <summary>True when the transform exists and its object has not been destroyed (safe on null).</summary>
    public static bool IsLive([NotNullWhen(true)] this Transform? t) => t is not null && !t.GameObject.IsDestroyed;
}
