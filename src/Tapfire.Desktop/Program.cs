using Tapfire.Desktop;
using Tapfire.Desktop.Demo;
using Tapfire.Desktop.Platform;

var options = DevOptions.Parse(args);
Action<string> log = line => Console.WriteLine("[Tapfire] " + line);
foreach (var error in options.Errors) log("Ignoring switch: " + error);
using var window = DesktopWindow.Open(options.Msaa, log);
if (options.Msaa && window.IsSoftwareRenderer) log("MSAA requested on a software renderer; expect a slower frame");
return DemoRunner.Run(window, options, log);
