namespace Tapfire.Engine;

/// <summary>A failure inside a behaviour hook, rethrown when the runtime is told to (tests).</summary>
public sealed class BehaviourException(string message, Exception inner) : Exception(message, inner);
