using Tapfire.Desktop.Input;
using Tapfire.Engine.Logging;
using Tapfire.Engine.Storage;

namespace Tapfire.Desktop.Dev;

/// <summary>
/// <c>--script FILE</c>: the script's devices replace the player's, its screenshots are taken, and the run ends when
/// it finishes (exit 0 when every screenshot was saved). Beside a smoke run the smoke run decides the end.
/// </summary>
internal sealed class ScriptRun : IFrameObserver
{
    const int MaxScriptBytes = 1 << 20;

    readonly InputScript script;
    readonly Log log;
    readonly bool endsRun;
    readonly Action<bool> shotSaved;
    int shots, shotsOk;
    bool finished;

    ScriptRun(InputScript script, Log log, bool endsRun)
    {
        this.script = script;
        this.log = log;
        this.endsRun = endsRun;
        shotSaved = ok => { if (ok) shotsOk++; };
    }

    /// <summary>The run of <paramref name="file"/>, or null (with a log line) when it cannot be read.</summary>
    public static ScriptRun? Load(string file, Log log, bool endsRun)
    {
        if (!BoundedFile.TryRead(file, MaxScriptBytes, out byte[] bytes, out string problem))
        {
            log.Error("Script " + file + " could not be read: " + problem);
            return null;
        }
        // The reader drops a byte order mark as File.ReadAllLines would.
        string[] lines = new StreamReader(new MemoryStream(bytes)).ReadToEnd().ReplaceLineEndings("\n").Split('\n');
        var errors = new List<string>();
        var script = InputScript.Parse(lines, errors);
        for (int i = 0; i < errors.Count; i++) log.Error("Ignoring " + errors[i]);
        return new ScriptRun(script, log, endsRun);
    }

    public bool OverrideInput(FrameContext frame, out RawInput raw)
    {
        raw = script.Advance(frame.Elapsed);
        return true;
    }

    public void BeforeStep(FrameContext frame)
    {
        if (frame.Runtime != null) EngineInputFeeder.FeedKeys(frame.Runtime.Input, script);
    }

    public void AfterDraw(FrameContext frame)
    {
        for (int i = 0; i < script.Shots.Count; i++)
        {
            shots++;
            frame.Window.RequestScreenshot(script.Shots[i], shotSaved);
        }
    }

    public void AfterFrame(FrameContext frame)
    {
        if (!endsRun || finished || !script.Finished) return;
        finished = true;
        log.Notice($"Script finished: {shotsOk} of {shots} screenshots saved");
    }

    public bool ShouldStop => finished;

    // Unfinished (the window closed first) counts as failed; beside a smoke run the smoke run decides.
    public int ExitCode => !endsRun ? 0 : finished && shotsOk == shots ? 0 : 1;
}
