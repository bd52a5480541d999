using System.Diagnostics;
using Tapfire.Desktop.Tests.Platform;

namespace Tapfire.Desktop.Tests.Dev;

/// <summary>
/// The developer runs end the frame loop with the exit code their switch promises: a script by its screenshots, a
/// smoke run by its picture, in the game and in the lab scenes. {work} stands for the run's own folder.
/// </summary>
public class DevRunTests
{
    [XvfbTheory]
    [InlineData("--script {work}/shot.txt", "1 shot {work}/script.png\n1.5 quit", 0, "Script finished: 1 of 1 screenshots saved", "script.png")]
    [InlineData("--script {work}/shot.txt", "1 shot {work}/shot.txt/script.png\n1.5 quit", 1, "Script finished: 0 of 1 screenshots saved", null)]      // under a file: cannot be written
    [InlineData("--script {work}/none.txt", null, 1, "could not be read", null)]
    [InlineData("--load 4 10 --smoke 1 {work}/load.png", null, 0, "Smoke: grey variance", "load.png")]
    [InlineData("--demo 4 10 --smoke 1 {work}/demo.png", null, 0, "Smoke: screenshot written, grey variance", "demo.png")]
    [InlineData("--bare --smoke 1 {work}/bare.png", null, 0, "Smoke: screenshot written, grey variance", "bare.png")]
    public void ADevRunEndsWithItsVerdict(string args, string? script, int exitCode, string says, string? writes)
    {
        string work = Path.Combine(Path.GetTempPath(), "tapfire-devrun-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            if (script != null) File.WriteAllText(Path.Combine(work, "shot.txt"), script.Replace("{work}", work));
            var info = new ProcessStartInfo(XvfbFactAttribute.XvfbRunPath()!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var arg in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "Tapfire.Desktop.dll") })
                info.ArgumentList.Add(arg);
            foreach (var arg in args.Replace("{work}", work).Split(' ')) info.ArgumentList.Add(arg);
            info.Environment["XDG_DATA_HOME"] = work;
            using var process = Process.Start(info)!;
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            bool exited = process.WaitForExit(120_000);
            if (!exited) process.Kill(entireProcessTree: true);
            string output = stdout.Result + stderr.Result;

            Assert.True(exited, "run hung:\n" + output);
            Assert.True(process.ExitCode == exitCode, $"exited {process.ExitCode}:\n{output}");
            Assert.Contains(says, output);
            if (writes != null) Assert.True(File.Exists(Path.Combine(work, writes)), writes + " not written:\n" + output);
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
    }
}
