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
// The first level's code is compiled while the home menu idles, so PLAY does not wait for it (a run that starts
// elsewhere, a level say, does without).
return GameHost.Run(options, Tapfire.Game.Content.GameScenes.Register, runtime =>
{
    if (runtime.Scenes.ActiveBuildIndex == 0)
        Tapfire.Game.Content.GameWarmup.Start(runtime.Log, runtime.Prefs.GetInt(Tapfire.Game.Level.Constants.Level, 0));
});
