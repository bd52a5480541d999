using Tapfire.Desktop;
using Tapfire.Desktop.Dev;

var options = DevOptions.Parse(args);
if (options.Help)
{
    Console.WriteLine(DevOptions.HelpText);
    return 0;
}
// A switch the game cannot follow is refused outright: running on without it would hide the mistake (a smoke run
// with no length never ends).
if (options.Errors.Count > 0)
{
    foreach (var error in options.Errors) Console.Error.WriteLine("Tapfire: " + error);
    return 2;
}
if (options.CheckLevels != null) return Tapfire.Game.Level.Data.LevelCheck.Run(options.CheckLevels, Console.Out);
Tapfire.Game.Economy.DeveloperSwitch.Enabled = options.Dev;
if (options.Demo || options.Bare)
{
    Action<string> log = line => Console.WriteLine("[Tapfire] " + line);
    DesktopWindow window;
    try { window = DesktopWindow.Open(options.Msaa, log); }
    catch (WindowUnavailableException e)
    {
        Console.Error.WriteLine("Tapfire: " + e.Message);
        return 1;
    }
    using var windowScope = window;
    if (options.Msaa && window.IsSoftwareRenderer) log("MSAA requested on a software renderer; expect a slower frame");
    return LabHost.Run(window, options, log);
}
// The first level's code is compiled while the home menu idles, so PLAY does not wait for it (a run that starts
// elsewhere, a level say, does without).
Action<Tapfire.Engine.GameRuntime> registerScenes = runtime =>
{
    // Saved values are checked once, before any scene reads them.
    Tapfire.Game.Level.SavedValues.CheckAtLoad(runtime);
    Tapfire.Game.Content.GameScenes.Register(runtime);
};
return GameHost.Run(options, registerScenes, runtime => Tapfire.Game.Content.GameWarmup.StartOnHome(runtime),
    (log, prefs) => Tapfire.Game.Content.GameWarmup.RehearseHome(log, prefs, registerScenes), Tapfire.Game.Language.GameTexts.ForChoice);
