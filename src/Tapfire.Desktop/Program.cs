using Tapfire.Desktop;
using Tapfire.Desktop.Demo;
using Tapfire.Desktop.Platform;

var options = DevOptions.Parse(args);
Tapfire.Game.Economy.DeveloperSwitch.Enabled = options.Dev;
foreach (var error in options.Errors) Console.WriteLine("Ignoring switch: " + error);
if (options.Demo || options.Bare)
{
    Action<string> log = line => Console.WriteLine("[Tapfire] " + line);
    using var window = DesktopWindow.Open(options.Msaa, log);
    if (options.Msaa && window.IsSoftwareRenderer) log("MSAA requested on a software renderer; expect a slower frame");
    return DemoRunner.Run(window, options, log);
}
return GameHost.Run(options, runtime =>
{
    // Saved values are checked once, before any scene reads them.
    Tapfire.Game.Level.SavedValues.CheckAtLoad(runtime);
    Tapfire.Game.Content.GameScenes.Register(runtime);
});
