namespace Tapfire.Engine.Logging;

/// <summary>The engine log: information and error lines, to the console, a file and (in tests) a capture list.</summary>
public sealed class Log : IDisposable
{
    const int EarlyLinesKept = 500;

    readonly object gate = new();
    readonly List<LogLine> captured = new();
    // Lines written before the file opened (the window and audio start first); the file begins with them.
    readonly List<string> early = new();
    TextWriter? file;
    bool fileTried;

    /// <summary>Write lines to standard output (on by default).</summary>
    public bool ToConsole { get; set; } = true;

    /// <summary>Keep lines in <see cref="Lines"/> (tests turn this on).</summary>
    public bool Capture { get; set; }

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public event Action<LogLine>? Written;

    public IReadOnlyList<LogLine> Lines
    {
        get { lock (gate) return captured.ToArray(); }
    }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text) => Write(level, text, ToConsole);

    /// <summary>A line for the log file (and the capture) only, never the console: native libraries' own chatter.</summary>
    public void Detail(string text) => Write(LogLevel.Info, text, console: false);

    void Write(LogLevel level, string text, bool console)
    {
        var line = new LogLine(level, text);
        lock (gate)
        {
            if (Capture) captured.Add(line);
            if (console) (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line.ToString());
            if (file != null)
            {
                try { file.WriteLine(Stamped(line)); }
                catch (IOException) { file = null; }
            }
            else if (!fileTried && early.Count < EarlyLinesKept) early.Add(Stamped(line));
        }
        Written?.Invoke(line);
    }

    static string Stamped(LogLine line) => $"{DateTime.Now:HH:mm:ss.fff} {line}";

    /// <summary>Also appends every line to a file; a file that cannot be opened is reported once and skipped.</summary>
    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var w = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            lock (gate)
            {
                fileTried = true;
                for (int i = 0; i < early.Count; i++) w.WriteLine(early[i]);
                early.Clear();
                file = w;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (gate)
            {
                fileTried = true;
                early.Clear();
            }
            Error($"Log file {path} could not be opened ({e.Message}); logging to the console only");
        }
    }

    public bool Contains(string text)
    {
        lock (gate)
            foreach (var l in captured) if (l.Text.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public int Count(string text)
    {
        int n = 0;
        lock (gate)
            foreach (var l in captured) if (l.Text == text) n++;
        return n;
    }

    public void ClearCaptured()
    {
        lock (gate) captured.Clear();
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
