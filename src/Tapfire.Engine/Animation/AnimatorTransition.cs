namespace Tapfire.Engine.Animation;

/// <summary>
/// A move to <see cref="To"/> when a trigger is set, or when a boolean parameter has a value; <see cref="From"/>
/// limits it to one state (null: from any state).
/// </summary>
public sealed record AnimatorTransition(string? From, string To, string? Trigger, string? Bool = null, bool BoolValue = true);
