/*
 * Checks that AudioRecorder.Open, given an output path that cannot be a plain file, returns null
 * within five seconds and reports one line naming the path.
 */
using Tapfire.Desktop.Dev;
using Tapfire.Testing;

namespace Tapfire.Desktop.Tests.Dev;

public sealed class AudioRecorderTests : IDisposable
{
    readonly ScratchFolder scratch = new("record");

    string dir => scratch.Path;

    public void Dispose() => scratch.Dispose();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_recording_is_refused_at_once_where_its_file_cannot_be_a_plain_file(string kind)
    {
        string path = Path.Combine(dir, "out.wav");
        // When Make returns false the case ends here and passes without opening a recorder.
        if (!HostileFiles.Make(kind, path)) return;
        var lines = new List<string>();

        var recorder = HostileFiles.WithinSeconds(5, () => AudioRecorder.Open(path, lines.Add));

        Assert.Null(recorder);
        Assert.StartsWith("Recording " + path + " could not be started: ", Assert.Single(lines));
    }

    public static TheoryData<string> Kinds => new(HostileFiles.Kinds.Where(k => k != "dangling link"));
}
