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
    [InlineData("--smoke 0 {work}/none.png", null, 2, "--smoke needs SECONDS (above 0) and OUT.png", null)]   // refused, not run on without it
    [InlineData("--fullscren", null, 2, "unknown switch --fullscren", null)]
    public void A_dev_run_ends_with_its_verdict(string args, string? script, int exitCode, string says, string? writes)
    {
        string work = Path.Combine(Path.GetTempPath(), "tapfire-devrun-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            if (script != null) File.WriteAllText(Path.Combine(work, "shot.txt"), script.Replace("{work}", work));
            string output = WindowRun.ToEnd(work, args.Replace("{work}", work).Split(' '), out bool exited, out int code);

            Assert.True(exited, "run hung:\n" + output);
            Assert.True(code == exitCode, $"exited {code}:\n{output}");
            Assert.Contains(says, output);
            if (writes != null) Assert.True(File.Exists(Path.Combine(work, writes)), writes + " not written:\n" + output);
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
    }
}
