using Grivlax.Engine.Diagnostics;

namespace Grivlax.Engine.Tests.Storage;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("grivlax-log").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Fact]
    public void Each_start_keeps_the_previous_runs_log_beside_the_new_one()
    {
        string log = Path.Combine(m_folder, "grivlax.log"), previous = Path.Combine(m_folder, "grivlax.prev.log");
        foreach (string run in new[] { "first run", "second run", "third run" })
        {
            using FileLogSink sink = FileLogSink.Open(log, previous)!;
            sink.Write(LogLevel.Error, run);
        }

        Assert.EndsWith("[error] third run", File.ReadAllText(log).TrimEnd());
        Assert.EndsWith("[error] second run", File.ReadAllText(previous).TrimEnd());
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_said_on_the_other_sinks_and_given_up()
    {
        // A folder in the file's place cannot be opened for writing, as a read-only folder's file cannot.
        string log = Path.Combine(m_folder, "grivlax.log");
        Directory.CreateDirectory(Path.Combine(log, "in the way"));
        using var capture = new CapturingLogSink();

        Assert.Null(FileLogSink.Open(log, Path.Combine(m_folder, "grivlax.prev.log")));

        Assert.StartsWith($"The log file {log} cannot be written (", capture.Errors.Single());
    }
}
