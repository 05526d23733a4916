namespace Grivlax.Engine.Diagnostics;

/// <summary>Appends every line to a log file, flushed per line so a crash keeps the tail.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter m_writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        m_writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message) =>
        m_writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {ConsoleLogSink.LevelTag(level)} {message}");

    public void Dispose() => m_writer.Dispose();
}
