namespace Grivlax.Engine.Diagnostics;

/// <summary>
/// Holds the lines logged before the log file is open, with the time each was logged, so that the file can be
/// opened on another thread while start-up goes on; <see cref="HandOver"/> writes them to it in order and puts the
/// file in this sink's place.
/// </summary>
public sealed class BufferingLogSink : ILogSink
{
    private readonly List<(DateTime Utc, LogLevel Level, string Message)> m_lines = [];

    public void Write(LogLevel level, string message) => m_lines.Add((DateTime.UtcNow, level, message));

    /// <summary>
    /// Writes the held lines to <paramref name="file"/> and puts it in this sink's place, in one step against lines
    /// logged meanwhile on other threads: each line reaches the file once, in the order logged. With no file (the
    /// data folder cannot be written) the lines are let go of; the console had them.
    /// </summary>
    public void HandOver(FileLogSink? file) => Log.ReplaceSink(this, file, () =>
    {
        if (file is not null)
            foreach ((DateTime utc, LogLevel level, string message) in m_lines) file.WriteAt(utc.ToLocalTime(), level, message);
        m_lines.Clear();
    });
}
