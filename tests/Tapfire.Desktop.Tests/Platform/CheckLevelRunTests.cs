/*
 * Starts the built desktop program as a separate process with --check-level and judges it as a
 * terminal user would, by its exit code and printed lines. Run prepares an environment with no
 * display and with the data home inside the test's scratch folder, so that a stray write can be
 * seen there and is deleted with the rest.
 */
using System.Diagnostics;

namespace Tapfire.Desktop.Tests.Platform;

public class CheckLevelRunTests
{
    // An author checks files from a terminal with no display: no window is opened, no data folder is written.
    [Fact]
    public async Task Check_level_prints_each_file_and_exits_with_one_on_an_error_without_a_display()
    {
        // The display variables and the data home that Run sets are Linux conventions; elsewhere
        // the test ends here and passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        string work = Path.Combine(Path.GetTempPath(), "tapfire-check-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            string good = Path.Combine(work, "good.txt"), bad = Path.Combine(work, "bad.txt");
            File.WriteAllText(good, "name Good\narena 20 x 20\nplayer 0 -6\nspawn walker 0 6\n");
            File.WriteAllText(bad, "arena 20 x 20\nplayer 0 -6\nspawn walker 0 6\nbox 0 0 1\nspawn runner 1 6\n");
            var (code, stdout, stderr) = await Run(work, "--check-level", good, bad);

            Assert.Equal(1, code);
            Assert.Equal("", stderr);
            // Order counts: files as given on the command line, then faults by line. They are
            // expected on standard output, with standard error empty.
            Assert.Equal(new[]
            {
                $"{good}: OK (\"Good\", 20 x 20 m meadow, 1 enemy (1 walker, 0 mixed, 0 shooter), 0 obstacles)",
                $"{bad}:4: box needs X Z WIDTH DEPTH HEIGHT [YAW], got 3 values",
                $"{bad}:5: unknown enemy kind 'runner' (walker, mixed or shooter)",
            }, stdout.TrimEnd().Split('\n'));
            Assert.False(Directory.Exists(Path.Combine(work, "data")), "the check wrote a data folder");

            (code, stdout, _) = await Run(work, "--check-level", good);
            Assert.Equal(0, code);
        }
        finally
        {
            // A folder that cannot be deleted must not hide the result of the assertions above.
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
    }

    static async Task<(int Code, string Stdout, string Stderr)> Run(string work, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tapfire.Desktop.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment["XDG_DATA_HOME"] = Path.Combine(work, "data");
        using var process = Process.Start(info)!;
        // Both reads start before the wait. If nobody emptied the pipes, a child that filled one
        // would block on writing and the wait below would run out.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the check hung");
        return (process.ExitCode, await stdout, await stderr);
    }
}
