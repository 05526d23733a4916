namespace Grivlax.Engine.Diagnostics;

/// <summary>Receives every line the log writes.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
