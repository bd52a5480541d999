using System.Diagnostics;

namespace Tapfire.Desktop.Tests.Platform;

/// <summary>
/// A virtual X display of the test's own: Xvfb picks a free display number and says which, so runs in parallel never
/// race for one, and the game runs as a child of the test itself, whose exit code is the game's own.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    readonly Process server;

    public string Name { get; }

    VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    public static string? XvfbPath() => OperatingSystem.IsLinux() ? XvfbFactAttribute.FindOnPath("Xvfb") : null;

    /// <param name="screen">Width x height x depth, such as "1280x720x24".</param>
    public static VirtualDisplay Start(string screen)
    {
        var info = new ProcessStartInfo(XvfbPath() ?? throw new InvalidOperationException("Xvfb not found"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp" }) info.ArgumentList.Add(arg);
        var server = Process.Start(info)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        // The number comes once the server takes connections.
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(60)) || string.IsNullOrWhiteSpace(line.Result))
        {
            try { server.Kill(); } catch (InvalidOperationException) { }
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not start");
        }
        return new VirtualDisplay(server, ":" + line.Result.Trim());
    }

    public void Dispose()
    {
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException) { }
        server.Dispose();
    }
}
