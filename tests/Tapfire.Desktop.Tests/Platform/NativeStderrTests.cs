/*
 * Checks that NativeStderr.Capture runs an action once and hands back the lines it wrote to
 * standard error. The tests write through libc to file descriptor 2 and count the calls, also when
 * the action throws. A later capture in each test must still work, holding its own text.
 */
using System.Runtime.InteropServices;
using System.Text;
using Tapfire.Desktop.Platform;

namespace Tapfire.Desktop.Tests.Platform;

public partial class NativeStderrTests
{
    [Fact]
    public void What_a_call_writes_to_standard_error_is_handed_back_and_the_stream_is_restored()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        int calls = 0;
        var first = NativeStderr.Capture(() => { calls++; WriteFd2("ALSA lib pcm.c:2666: Unknown PCM default\n"); });
        var second = NativeStderr.Capture(() => { calls++; WriteFd2("second call\r\n\n"); });

        Assert.Equal(2, calls);
        Assert.Contains("ALSA lib pcm.c:2666: Unknown PCM default", first);
        Assert.DoesNotContain("second call", first);
        Assert.Contains("second call", second);
        // The result is a collection of lines, so this compares whole items: "second call\r\n\n"
        // must leave no empty entry.
        Assert.DoesNotContain("", second);
    }

    [Fact]
    public void A_call_that_throws_still_restores_and_runs_once()
    {
        int calls = 0;
        Assert.Throws<InvalidOperationException>(() => NativeStderr.Capture(() => { calls++; throw new InvalidOperationException("no device"); }));
        Assert.Equal(1, calls);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) Assert.Contains("after", NativeStderr.Capture(() => WriteFd2("after\n")));
    }

    // Straight to file descriptor 2, as a native library's fprintf(stderr) does (the test host redirects Console.Error).
    static void WriteFd2(string text)
    {
        // Encoded first because write counts bytes, not characters.
        var bytes = Encoding.UTF8.GetBytes(text);
        write(2, bytes, bytes.Length);
    }

    [LibraryImport("libc")]
    private static partial nint write(int fd, byte[] buffer, nint count);
}
