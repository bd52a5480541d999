using System.Diagnostics;

namespace Tapfire.Desktop.Tests.Platform;

/// <summary>Starts the built game under a virtual X display with its own data folder, for the window tests.</summary>
public static class WindowRun
{
    public static ProcessStartInfo Info(string dataFolder, string screen, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(XvfbFactAttribute.XvfbRunPath()!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-a", "-s", "-screen 0 " + screen, "dotnet", Path.Combine(AppContext.BaseDirectory, "Tapfire.Desktop.dll") })
            info.ArgumentList.Add(arg);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        // Keep the run's preferences and log out of the developer's own data folder.
        info.Environment["XDG_DATA_HOME"] = dataFolder;
        return info;
    }

    /// <summary>A shell script run inside a virtual X display of its own (the game and xdotool together), with its own data folder.</summary>
    public static ProcessStartInfo Shell(string dataFolder, string screen, string script, string? workingDirectory = null)
    {
        var info = new ProcessStartInfo(XvfbFactAttribute.XvfbRunPath()!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (workingDirectory != null) info.WorkingDirectory = workingDirectory;
        foreach (var arg in new[] { "-a", "-s", "-screen 0 " + screen, "sh", "-c", script }) info.ArgumentList.Add(arg);
        info.Environment["XDG_DATA_HOME"] = dataFolder;
        return info;
    }

    /// <summary>Runs the game to its end (killed after two minutes); the terminal output of both streams.</summary>
    public static string ToEnd(string dataFolder, IEnumerable<string> args, out bool exited, out int exitCode)
    {
        using var process = Process.Start(Info(dataFolder, "1280x720x24", args))!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        exited = process.WaitForExit(120_000);
        if (!exited) process.Kill(entireProcessTree: true);
        exitCode = exited ? process.ExitCode : -1;
        return stdout.Result + stderr.Result;
    }
}
