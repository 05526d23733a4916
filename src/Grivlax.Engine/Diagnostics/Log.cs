using System.Runtime.CompilerServices;

namespace Grivlax.Engine.Diagnostics;

/// <summary>
/// The engine log: information, warning and error lines go to every registered sink.
/// Components gate their trace lines on their own switch through <see cref="Trace"/>; errors always print.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> s_sinks = [];
    private static ILogSink[] s_snapshot = [];
    private static readonly Lock s_writeLock = new();

    public static void AddSink(ILogSink sink)
    {
        lock (s_writeLock)
        {
            s_sinks.Add(sink);
            s_snapshot = [.. s_sinks];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (s_writeLock)
        {
            s_sinks.Remove(sink);
            s_snapshot = [.. s_sinks];
        }
    }

    /// <summary>
    /// Runs <paramref name="catchUp"/>, then puts <paramref name="replacement"/> (or nothing) in the place of
    /// <paramref name="sink"/>, with no line written in between by any thread.
    /// </summary>
    public static void ReplaceSink(ILogSink sink, ILogSink? replacement, Action catchUp)
    {
        lock (s_writeLock)
        {
            catchUp();
            int at = s_sinks.IndexOf(sink);
            if (at < 0) return;
            if (replacement is null) s_sinks.RemoveAt(at);
            else s_sinks[at] = replacement;
            s_snapshot = [.. s_sinks];
        }
    }

    internal static bool HasSink(ILogSink sink) => Array.IndexOf(s_snapshot, sink) >= 0;

    public static void ClearSinks()
    {
        lock (s_writeLock)
        {
            s_sinks.Clear();
            s_snapshot = [];
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An information line printed only when the caller's debug switch is on.</summary>
    public static void Trace(bool switchOn, string message)
    {
        if (switchOn) Write(LogLevel.Info, message);
    }

    /// <summary>An interpolated trace line, formatted only when the switch is on.</summary>
    public static void Trace(bool switchOn, [InterpolatedStringHandlerArgument(nameof(switchOn))] ref TraceMessageHandler message)
    {
        if (switchOn) Write(LogLevel.Info, message.ToStringAndClear());
    }

    /// <summary>Whole lines, one at a time: scenes are read and the game set up on other threads too.</summary>
    public static void Write(LogLevel level, string message)
    {
        lock (s_writeLock)
            foreach (ILogSink sink in s_snapshot) sink.Write(level, message);
    }
}
