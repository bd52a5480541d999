using System.Diagnostics;

namespace Tapfire.Desktop.Tests.Platform;

/// <summary>Starts the built game on a virtual X display with its own data folder, for the window tests.</summary>
public static class WindowRun
{
    /// <summary>
    /// The game on <paramref name="display"/> (none: no display at all). Ctrl+C and a closed terminal reach it as they
    /// reach a game started from a terminal, even where the test runner itself was started with them ignored (a
    /// background job, nohup), which a child would otherwise inherit.
    /// </summary>
    public static ProcessStartInfo Info(string dataFolder, VirtualDisplay? display, IEnumerable<string> args)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Tapfire.Desktop.dll");
        string? perl = XvfbFactAttribute.FindOnPath("perl");
        var info = new ProcessStartInfo(perl ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (perl != null)
            foreach (var arg in new[] { "-e", "$SIG{INT} = $SIG{HUP} = 'DEFAULT'; exec { $ARGV[0] } @ARGV or die \"exec: $!\"", "dotnet" }) info.ArgumentList.Add(arg);
        info.ArgumentList.Add(game);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        // Keep the run's preferences and log out of the developer's own data folder.
        info.Environment["XDG_DATA_HOME"] = dataFolder;
        if (display != null) info.Environment["DISPLAY"] = display.Name;
        else info.Environment.Remove("DISPLAY");
        return info;
    }

    /// <summary>A shell script run on <paramref name="display"/> (the game and xdotool together), with its own data folder.</summary>
    public static ProcessStartInfo Shell(string dataFolder, VirtualDisplay display, string script, string? workingDirectory = null)
    {
        var info = new ProcessStartInfo("sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (workingDirectory != null) info.WorkingDirectory = workingDirectory;
        foreach (var arg in new[] { "-c", script }) info.ArgumentList.Add(arg);
        info.Environment["XDG_DATA_HOME"] = dataFolder;
        info.Environment["DISPLAY"] = display.Name;
        return info;
    }

    /// <summary>Runs the game to its end (killed after two minutes); the terminal output of both streams.</summary>
    public static string ToEnd(string dataFolder, IEnumerable<string> args, out bool exited, out int exitCode)
    {
        using var display = VirtualDisplay.Start("1280x720x24");
        return ToEnd(dataFolder, display, args, out exited, out exitCode);
    }

    public static string ToEnd(string dataFolder, VirtualDisplay? display, IEnumerable<string> args, out bool exited, out int exitCode)
    {
        using var process = Process.Start(Info(dataFolder, display, args))!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        exited = process.WaitForExit(120_000);
        if (!exited) process.Kill(entireProcessTree: true);
        exitCode = exited ? process.ExitCode : -1;
        return stdout.Result + stderr.Result;
    }
}
