namespace Grivlax.Engine.Diagnostics;

/// <summary>
/// Appends every line to a log file, flushed per line so a crash keeps the tail. The previous run's log is kept
/// beside it under another name. A file that stops taking lines (a full disk) is given up with one line on
/// the console, and the game goes on logging there.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly string m_path;
    private StreamWriter? m_writer;

    private FileLogSink(string path, StreamWriter writer)
    {
        m_path = path;
        m_writer = writer;
    }

    /// <summary>
    /// Starts the log at <paramref name="path"/>, first moving last run's file to <paramref name="previousPath"/>
    /// (when that fails, the old file is added to rather than cleared). Null, with the reason logged, when the
    /// file cannot be opened.
    /// </summary>
    public static FileLogSink? Open(string path, string previousPath)
    {
        bool kept = true;
        try
        {
            if (File.Exists(path)) File.Move(path, previousPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            kept = false;
        }
        try
        {
            var stream = new FileStream(path, kept ? FileMode.Create : FileMode.Append, FileAccess.Write, FileShare.Read);
            return new FileLogSink(path, new StreamWriter(stream) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The log file {path} cannot be written ({e.Message}); the log goes to the console only.");
            return null;
        }
    }

    public void Write(LogLevel level, string message) => WriteAt(DateTime.Now, level, message);

    /// <summary>A line logged earlier, with the local time it was logged at.</summary>
    internal void WriteAt(DateTime time, LogLevel level, string message)
    {
        if (m_writer is null) return;
        try
        {
            m_writer.WriteLine($"{time:HH:mm:ss.fff} {ConsoleLogSink.LevelTag(level)} {message}");
        }
        catch (IOException e)
        {
            Close();
            Console.Error.WriteLine($"{ConsoleLogSink.LevelTag(LogLevel.Error)} The log file {m_path} stopped taking lines ({e.Message}); the log goes to the console only.");
        }
    }

    public void Dispose() => Close();

    private void Close()
    {
        StreamWriter? writer = m_writer;
        m_writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // What could not be flushed was already reported or is lost with the disk's space.
        }
    }
}
