/*
 * Checks opening a folder on the desktop in two steps: DesktopOpener.For builds the process start
 * data, or null for an unusable path, and RaylibPlatform.StartOpener launches it through a
 * delegate. Passing the delegate in lets the tests imitate failed starts without opening a window.
 */
using System.ComponentModel;
using System.Diagnostics;
using Tapfire.Desktop.Platform;

namespace Tapfire.Desktop.Tests.Platform;

public class DesktopOpenerTests
{
    [Theory]
    [InlineData("/tmp/Tapfire")]
    [InlineData("-rf folder")]                          // would read as a switch if passed as given
    [InlineData("/tmp/my shots; rm -rf ~ & $(x)")]      // shell characters stay inside the one argument
    public void The_path_is_one_absolute_argument_without_a_shell(string path)
    {
        var info = DesktopOpener.For(path)!;

        Assert.Equal(DesktopOpener.Program, info.FileName);
        Assert.False(info.UseShellExecute);
        // Making the path absolute also disarms the leading dash: "-rf folder" becomes the current
        // directory followed by that name, which starts with a slash.
        Assert.Equal(new[] { Path.GetFullPath(path) }, info.ArgumentList);
        Assert.True(Path.IsPathRooted(info.ArgumentList[0]));
        // ProcessStartInfo accepts either Arguments or ArgumentList, and Process.Start throws if
        // both are filled.
        Assert.Equal("", info.Arguments);
    }

    /// <summary>
    /// The last case holds a NUL character, which Path.GetFullPath rejects with an exception, so
    /// For has to answer null instead of letting it out.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("a\0b")]
    public void Unusable_paths_open_nothing(string? path)
    {
        Assert.Null(DesktopOpener.For(path));
        Assert.False(RaylibPlatform.StartOpener(DesktopOpener.For(path), _ => throw new InvalidOperationException("must not start")));
    }

    [Fact]
    public void An_opener_that_cannot_start_reports_false()
    {
        var info = DesktopOpener.For("/tmp")!;
        Assert.False(RaylibPlatform.StartOpener(info, _ => throw new Win32Exception(2, "No such file or directory")));
        // Process.Start may return null when no new process was started, and that counts as a
        // failure too.
        Assert.False(RaylibPlatform.StartOpener(info, _ => null));
    }

    [Fact]
    public void A_missing_program_is_reported_not_thrown()
    {
        // Uses the real Process.Start, so the exception comes from the system and not from a test
        // delegate.
        var info = new ProcessStartInfo("tapfire-no-such-opener") { UseShellExecute = false };
        info.ArgumentList.Add("/tmp");
        Assert.False(RaylibPlatform.StartOpener(info, Process.Start));
    }
}
