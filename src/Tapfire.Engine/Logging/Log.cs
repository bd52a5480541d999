using Tapfire.Engine.Storage;

namespace Tapfire.Engine.Logging;

/// <summary>
/// The engine log: information and error lines, to the console, a file and (in tests) a capture list. The file keeps
/// the previous run's log beside it, every line carries its date and time, lines written before the file was opened
/// are written to it when it opens, and it stops growing at <see cref="MaxFileBytes"/>.
/// </summary>
public sealed class Log : IDisposable
{
    const int MaxEarlyLines = 500;

    readonly object gate = new();
    readonly List<LogLine> captured = new();
    // Lines written before the file opened (the window and audio start first); the file begins with them.
    readonly List<string> early = new();
    TextWriter? file;
    long fileBytes;
    bool fileOpened;

    /// <summary>Size at which the file stops growing (16 MiB by default).</summary>
    public long MaxFileBytes { get; init; } = 16 << 20;

    /// <summary>Write lines to standard output (on by default).</summary>
    public bool ToConsole { get; set; } = true;

    /// <summary>
    /// Information lines reach the console too (on by default). The game turns it off: its terminal shows the start
    /// line (<see cref="Notice"/>), warnings and errors, and the diagnostics stay in the file.
    /// </summary>
    public bool InfoToConsole { get; set; } = true;

    /// <summary>Keep lines in <see cref="Lines"/> (tests turn this on).</summary>
    public bool Capture { get; set; }

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public event Action<LogLine>? Written;

    /// <summary>The file the log is written to, once opened.</summary>
    public string? FilePath { get; private set; }

    public IReadOnlyList<LogLine> Lines
    {
        get { lock (gate) return captured.ToArray(); }
    }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>A problem the program works round (no sound device, a missing picture): shown on the console.</summary>
    public void Warning(string text) => Write(LogLevel.Warning, text);

    /// <summary>An information line the console shows even when it keeps other information to the file: the start line, a developer switch's answer.</summary>
    public void Notice(string text) => Write(LogLevel.Info, text, ToConsole);

    public void Write(LogLevel level, string text) => Write(level, text, ToConsole && (level != LogLevel.Info || InfoToConsole));

    /// <summary>A line for the log file (and the capture) only, never the console: native libraries' own chatter.</summary>
    public void Detail(string text) => Write(LogLevel.Info, text, console: false);

    void Write(LogLevel level, string text, bool console)
    {
        var line = new LogLine(level, text);
        lock (gate)
        {
            if (Capture) captured.Add(line);
            if (console)
            {
                var to = level == LogLevel.Error ? Console.Error : Console.Out;
                if (level != LogLevel.Info) to.Write(LogLine.Prefix(level));
                to.WriteLine(text);
            }
            if (file != null) ToFile(line);
            else if (!fileOpened && early.Count < MaxEarlyLines) early.Add(Stamp(line));
        }
        Written?.Invoke(line);
    }

    static string Stamp(LogLine line) => $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}";

    // "yyyy-MM-dd HH:mm:ss.fff [error] text", written in pieces: a line logged in play allocates nothing.
    void ToFile(in LogLine line)
    {
        const int StampLength = 24;
        string prefix = LogLine.Prefix(line.Level);
        if (!Room(StampLength + prefix.Length + line.Text.Length + 1)) return;
        try
        {
            Span<char> stamp = stackalloc char[StampLength];
            if (DateTime.Now.TryFormat(stamp, out int n, "yyyy-MM-dd HH:mm:ss.fff ", System.Globalization.CultureInfo.InvariantCulture)) file!.Write(stamp[..n]);
            if (prefix.Length > 0) file!.Write(prefix);
            file!.WriteLine(line.Text);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            file = null;
        }
    }

    void ToFile(string stamped)
    {
        if (!Room(stamped.Length + 1)) return;
        try { file!.WriteLine(stamped); }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            file = null;
        }
    }

    // Counts what the file takes; at the limit it says so once and closes.
    bool Room(int chars)
    {
        fileBytes += chars;
        if (fileBytes <= MaxFileBytes) return true;
        try
        {
            file!.WriteLine(Stamp(new LogLine(LogLevel.Error, $"Log file reached {MaxFileBytes} bytes; later lines go to the console only")));
            file.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        file = null;
        return false;
    }

    /// <summary>The name the previous run's log is kept under: "tapfire.log" becomes "tapfire.previous.log".</summary>
    public static string PreviousPath(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + ".previous" + Path.GetExtension(path));

    /// <summary>
    /// Also appends every line to a file, after moving the last run's file to <see cref="PreviousPath"/>; a file that
    /// cannot be opened is reported once and skipped.
    /// </summary>
    public void OpenFile(string path)
    {
        TextWriter? w = null;
        string? problem = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (BoundedFile.KindOf(path) == FileKind.Regular) File.Move(path, PreviousPath(path), overwrite: true);
            // A pipe, a device or a folder in its place (even one put there a moment ago) is refused, never waited on.
            w = new StreamWriter(RegularFile.Open(path, FileOpening.Create)) { AutoFlush = true };
        }
        catch (FileRefusedException e)
        {
            problem = e.Refusal is FileRefusal.Folder or FileRefusal.Special ? "it is not a regular file" : e.Reason;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            w?.Dispose();
            w = null;
            problem = e.Message;
        }
        lock (gate)
        {
            fileOpened = true;
            if (w != null)
            {
                file = w;
                FilePath = path;
                fileBytes = 0;
                foreach (var line in early) ToFile(line);
            }
            early.Clear();
        }
        if (problem != null) Error($"Log file {path} could not be opened ({problem}); logging to the console only");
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
