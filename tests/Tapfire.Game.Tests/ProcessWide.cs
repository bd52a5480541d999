namespace Tapfire.Game.Tests;

/// <summary>
/// Tests that change state of the whole process, not of their own runtime (the developer switch, environment
/// variables, the console), or that measure it (bytes allocated, which other tests' threads disturb through the
/// runtime's shared queues and caches). Their classes name this collection; it runs alone, after the parallel classes.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide";
}
