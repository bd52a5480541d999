/*
 * Drives Screenshot.Write against a folder prepared for each layout and checks its result, its log
 * line and what is left on disk. The writer fills a partial file and then renames it to the
 * picture's path, so the layouts put obstacles at either path. The test framework builds a new
 * instance for each case, which gives each its own folder and list of lines.
 */
using Tapfire.Desktop.Platform;
using Tapfire.Testing;

namespace Tapfire.Desktop.Tests.Platform;

/// <summary>An encoded screenshot put in its place: saved whole or not at all, and a failure says what really failed.</summary>
public sealed class ScreenshotWriteTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "tapfire-shot-" + Guid.NewGuid().ToString("N"));
    readonly List<string> lines = new();

    public ScreenshotWriteTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try
        {
            // Gives back the write permission (rwxrwxr-x) that the read-only case took away;
            // without it the folder's entries could not be deleted.
            File.SetUnixFileMode(dir, (UnixFileMode)0b111_111_101);
            Directory.Delete(dir, true);
        }
        catch (IOException) { }
    }

    static readonly byte[] Picture = File.ReadAllBytes(WindowIcon.ShippedPath);

    [Theory]
    [InlineData("folder", true, "")]
    [InlineData("pipe at the picture", true, "")]                            // replaced by the rename, never opened
    [InlineData("folder at the partial file", false, "it is a folder, not a file")]
    [InlineData("pipe at the partial file", false, "not a regular file")]
    [InlineData("read-only folder", false, "ermission denied")]
    public void A_screenshot_is_saved_whole_or_the_log_says_what_failed(string layout, bool saves, string says)
    {
        string path = Path.Combine(dir, Screenshot.FileName);
        string partial = Screenshot.PartialPath(path);
        switch (layout)
        {
            case "pipe at the picture": if (!HostileFiles.Make("pipe", path)) return; break;
            case "folder at the partial file": Directory.CreateDirectory(partial); break;
            case "pipe at the partial file": if (!HostileFiles.Make("pipe", partial)) return; break;
            case "read-only folder":
                // The superuser writes anywhere: the case means nothing there.
                if (OperatingSystem.IsWindows() || Environment.IsPrivilegedProcess) return;
                // Mode r-xr-xr-x: the folder can be listed and entered, but no partial file can be
                // created in it.
                File.SetUnixFileMode(dir, (UnixFileMode)0b101_101_101);
                break;
        }

        // The time limit turns a writer that blocks on opening a pipe into a failure. The prefix
        // shows which of the two callbacks got the line.
        bool saved = HostileFiles.WithinSeconds(10, () => Screenshot.Write(Picture, path, lines.Add, line => lines.Add("warning: " + line)));

        Assert.Equal(saves, saved);
        // Both callbacks add to one list, so this also rules out a success line beside a warning.
        string line = Assert.Single(lines);
        if (saves)
        {
            Assert.Equal("Screenshot saved: " + path, line);
            Assert.Equal(Picture, File.ReadAllBytes(path));
            Assert.False(File.Exists(partial));
            return;
        }
        Assert.StartsWith("warning: Screenshot failed: " + path + " could not be written (", line);
        Assert.Contains(says, line);
        Assert.DoesNotContain("full", line);
        Assert.False(File.Exists(path));
    }
}
