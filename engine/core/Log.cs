using System.Globalization;

namespace Engine.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Receives every line the engine and the game log.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The engine's log. Every line goes to each sink the current run registered (<see cref="RunState"/>),
/// so a run's sinks hear that run alone; with no sink registered it goes to standard output. Sinks
/// are swapped as a whole array so a write never sees a half-built list.
/// </summary>
public static class Log
{
    public static void AddSink(ILogSink sink)
    {
        var run = RunState.Current;
        lock (run.SinkGate) run.Sinks = [.. run.Sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        var run = RunState.Current;
        lock (run.SinkGate) run.Sinks = run.Sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
    }

    public static void ClearSinks()
    {
        var run = RunState.Current;
        lock (run.SinkGate) run.Sinks = [];
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string context) =>
        Write(LogLevel.Error, $"{context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    public static void Write(LogLevel level, string message)
    {
        // A line from no run at all (a finaliser, a thread that carries none) goes to standard output.
        var sinks = RunState.CurrentOrNull?.Sinks ?? [];
        if (sinks.Length == 0)
        {
            ConsoleSink.Instance.Write(level, message);
            return;
        }
        foreach (var sink in sinks)
        {
            try { sink.Write(level, message); }
            catch (IOException) { /* a broken sink must not take the game down */ }
        }
    }
}

public sealed class ConsoleSink : ILogSink
{
    public static readonly ConsoleSink Instance = new();

    public void Write(LogLevel level, string message)
    {
        var line = level switch
        {
            LogLevel.Warning => "[warn] " + message,
            LogLevel.Error => "[error] " + message,
            _ => message,
        };
        Console.Out.WriteLine(line);
    }
}

/// <summary>Appends lines to a file; safe to call from any thread. A line the disk refuses is dropped.</summary>
public sealed class FileSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly object _gate = new();

    public FileSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
        {
            AutoFlush = true,
        };
    }

    private bool _disposed;

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            // Another thread may still hold the sink list this sink was just removed from.
            if (_disposed) return;
            try
            {
                // Invariant: ':' in a date format is the culture's time separator.
                _writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level.ToString().ToUpperInvariant(),-7} {message}"));
            }
            catch (IOException)
            {
                // A full disk loses log lines, not the game.
            }
        }
    }

    /// <summary>Closes the file; lines that cannot be written any more (a full disk) are dropped, never thrown.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            try
            {
                _writer.Dispose();
            }
            catch (IOException)
            {
                // The handle is closed all the same; a log line lost to a full disk must not fail the quit.
            }
        }
    }
}

/// <summary>Keeps lines in memory; tests read them back.</summary>
public sealed class MemorySink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Write(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }

    public void Clear()
    {
        lock (_lines) _lines.Clear();
    }
}
