namespace Tapfire.Engine.Logging;

/// <summary>The engine log: information and error lines, to the console, a file and (in tests) a capture list.</summary>
public sealed class Log : IDisposable
{
    readonly object gate = new();
    readonly List<LogLine> captured = new();
    TextWriter? file;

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

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        lock (gate)
        {
            if (Capture) captured.Add(line);
            if (ToConsole)
            {
                var console = level == LogLevel.Error ? Console.Error : Console.Out;
                if (level == LogLevel.Error) console.Write("[error] ");
                console.WriteLine(text);
            }
            try { if (file != null) WriteStamped(file, line); }
            catch (IOException) { file = null; }
        }
        Written?.Invoke(line);
    }

    // "HH:mm:ss.fff text", written in pieces: a line logged in play allocates nothing.
    static void WriteStamped(TextWriter w, in LogLine line)
    {
        Span<char> stamp = stackalloc char[16];
        if (DateTime.Now.TryFormat(stamp, out int n, "HH:mm:ss.fff ", System.Globalization.CultureInfo.InvariantCulture)) w.Write(stamp[..n]);
        if (line.Level == LogLevel.Error) w.Write("[error] ");
        w.WriteLine(line.Text);
    }

    /// <summary>Also appends every line to a file; a file that cannot be opened is reported once and skipped.</summary>
    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var w = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            lock (gate) file = w;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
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
