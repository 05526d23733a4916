namespace Grivlax.Engine.Diagnostics;

/// <summary>Keeps every line in memory so tests can assert exact texts.</summary>
public sealed class CapturingLogSink : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> m_entries = [];

    /// <summary>Creates the sink and registers it with the log until disposed.</summary>
    public CapturingLogSink() => Log.AddSink(this);

    public IReadOnlyList<(LogLevel Level, string Message)> Entries => m_entries;
    public IEnumerable<string> Lines => m_entries.Select(e => e.Message);
    public IEnumerable<string> Infos => Of(LogLevel.Info);
    public IEnumerable<string> Warnings => Of(LogLevel.Warning);
    public IEnumerable<string> Errors => Of(LogLevel.Error);

    public void Write(LogLevel level, string message) => m_entries.Add((level, message));

    public void Clear() => m_entries.Clear();

    public void Dispose() => Log.RemoveSink(this);

    private IEnumerable<string> Of(LogLevel level) => m_entries.Where(e => e.Level == level).Select(e => e.Message);
}
