using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Tapfire.Desktop.Tests.Platform;

/// <summary>One real copy of the game, started on a data folder of the test's, read through its log file.</summary>
public sealed class GameProcess : IDisposable
{
    readonly Process process;
    readonly Task<string> stdout, stderr;

    public string Folder { get; }
    public string LogFile => Path.Combine(Folder, "Tapfire", "tapfire.log");
    public string SaveFile => Path.Combine(Folder, "Tapfire", "preferences.json");

    public GameProcess(string folder, VirtualDisplay? display, params string[] args)
    {
        Folder = folder;
        process = Process.Start(WindowRun.Info(folder, display, args))!;
        stdout = process.StandardOutput.ReadToEndAsync();
        stderr = process.StandardError.ReadToEndAsync();
    }

    /// <summary>Started through an exec, so this is the game's own process id.</summary>
    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    /// <summary>What it printed, once it has exited.</summary>
    public string Output => stdout.Result + stderr.Result;

    /// <summary>Waits until the log file holds <paramref name="text"/>; false if the game exited or the time ran out first.</summary>
    public bool WaitForLog(string text, double seconds = 90) => WaitFor(() => Read(LogFile).Contains(text, StringComparison.Ordinal), seconds);

    public bool WaitFor(Func<bool> condition, double seconds = 90)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            if (condition()) return true;
            if (process.HasExited) return condition();
            Thread.Sleep(50);
        }
        return false;
    }

    /// <summary>The game's process id as its log gives it.</summary>
    public int LoggedId()
    {
        var m = Regex.Match(Read(LogFile), @"Tapfire started \(process (\d+)\)");
        return m.Success ? int.Parse(m.Groups[1].Value) : 0;
    }

    public void Signal(string name)
    {
        using var kill = Process.Start("kill", new[] { "-" + name, Id.ToString() })!;
        kill.WaitForExit();
    }

    public bool WaitForExit(double seconds) => process.WaitForExit(TimeSpan.FromSeconds(seconds));

    /// <summary>A file the game may be writing, read without getting in its way; empty when it is not there.</summary>
    public static string Read(string path)
    {
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(fs).ReadToEnd();
        }
        catch (IOException) { return ""; }
    }

    public void Dispose()
    {
        try { if (!process.HasExited) process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        process.Dispose();
    }
}
