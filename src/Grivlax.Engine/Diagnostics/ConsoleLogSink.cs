namespace Grivlax.Engine.Diagnostics;

/// <summary>Writes information to standard output and warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink(LogLevel minimumLevel = LogLevel.Info) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level < minimumLevel) return;
        if (level == LogLevel.Info) Console.Out.WriteLine(message);
        else Console.Error.WriteLine($"{LevelTag(level)} {message}");
    }

    internal static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warning]",
        LogLevel.Error => "[error]",
        _ => "[info]",
    };
}
