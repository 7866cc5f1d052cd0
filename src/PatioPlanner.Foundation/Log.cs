namespace PatioPlanner.Engine;

public enum LogLevel
{
    /// <summary>Traces of a computation, for whoever follows it (shown on standard error only when asked).</summary>
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>One line written to the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine's log. Lines go to the process-wide sink (standard error by default) and to every
/// capture opened in the current logical flow, so parallel tests each see only their own lines.
/// </summary>
public static class Log
{
    private static readonly AsyncLocal<LogCapture?> currentCapture = new();
    private static Action<LogEntry> sink = WriteToStandardError;

    /// <summary>The lowest level the default sink prints to standard error (captures get every line).</summary>
    public static LogLevel consoleLevel { get; set; } = LogLevel.Warning;

    /// <summary>Replaces the process-wide sink; null restores standard error.</summary>
    public static void SetSink(Action<LogEntry>? newSink) => sink = newSink ?? WriteToStandardError;

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        for (var capture = currentCapture.Value; capture != null; capture = capture.Outer)
        {
            capture.Add(entry);
        }
        sink(entry);
    }

    /// <summary>Starts collecting the lines logged in the current flow until the capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(currentCapture.Value);
        currentCapture.Value = capture;
        return capture;
    }

    internal static void EndCapture(LogCapture capture)
    {
        if (currentCapture.Value == capture)
        {
            currentCapture.Value = capture.Outer;
        }
    }

    private static void WriteToStandardError(LogEntry entry)
    {
        if (entry.Level >= consoleLevel)
        {
            Console.Error.WriteLine($"[{entry.Level}] {entry.Message}");
        }
    }
}

/// <summary>The lines logged while a capture is open (see <see cref="Log.Capture"/>).</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> entries = [];
    private readonly Lock gate = new();

    internal LogCapture(LogCapture? outer) => Outer = outer;

    internal LogCapture? Outer { get; }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
            {
                return entries.ToArray();
            }
        }
    }

    public IEnumerable<string> Messages(LogLevel level) =>
        Entries.Where(e => e.Level == level).Select(e => e.Message);

    internal void Add(LogEntry entry)
    {
        lock (gate)
        {
            entries.Add(entry);
        }
    }

    public void Dispose() => Log.EndCapture(this);
}
