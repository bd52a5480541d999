using Tapfire.Engine.Tests.Core;

namespace Tapfire.Engine.Tests;

/// <summary>
/// This assembly's entry point: the test runner never calls it; tests that need a process of their own start
/// <c>dotnet Tapfire.Engine.Tests.dll COMMAND ...</c>.
/// </summary>
static class FreshProcess
{
    static int Main(string[] args) => args.Length == 2 && args[0] == CastBurst.Command ? CastBurst.Run(args[1]) : 2;
}
