/*
 * Checks the log file from opening to giving up: FileLogSink.Open moves the last run's log aside,
 * and BufferingLogSink holds early lines until HandOver passes them to the file. Log is static and
 * shared, so the tests that add a sink must see it removed again.
 */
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
        // The sink is disposed at the end of each pass, before the next Open moves its file. Three
        // runs show that the older copy is replaced: "first run" is gone at the end.
        foreach (string run in new[] { "first run", "second run", "third run" })
        {
            using FileLogSink sink = FileLogSink.Open(log, previous)!;
            sink.Write(LogLevel.Error, run);
        }

        Assert.EndsWith("[error] third run", File.ReadAllText(log).TrimEnd());
        Assert.EndsWith("[error] second run", File.ReadAllText(previous).TrimEnd());
    }

    [Fact]
    public void Lines_logged_before_the_file_opens_reach_it_first_each_once_in_order_with_lines_of_another_thread()
    {
        string log = Path.Combine(m_folder, "grivlax.log");
        var early = new BufferingLogSink();
        Log.AddSink(early);
        Log.Info("before 1");
        Log.Warning("before 2");
        using FileLogSink file = FileLogSink.Open(log, Path.Combine(m_folder, "grivlax.prev.log"))!;
        // Another thread keeps logging while the file takes the buffer's place.
        var other = new Thread(() =>
        {
            for (int i = 0; i < 2000; i++) Log.Info($"during {i}");
        });
        other.Start();
        // Runs while the other thread logs, so lines may arrive before, during or after the
        // exchange.
        early.HandOver(file);
        other.Join();
        Log.Info("after");
        Log.RemoveSink(file);

        // Cuts away everything up to the bracket and the space after it: "[error] x" becomes "x".
        string[] lines = [.. File.ReadAllLines(log).Select(l => l[(l.IndexOf(']') + 2)..])];
        Assert.Equal(["before 1", "before 2"], lines[..2]);
        // Comparing with the full sequence from 0 to 1999 catches a lost, doubled or swapped line.
        Assert.Equal(Enumerable.Range(0, 2000).Select(i => $"during {i}"), lines[2..^1]);
        Assert.Equal("after", lines[^1]);
        // The level starts after a prefix of 13 characters.
        Assert.StartsWith("[warning]", File.ReadAllLines(log)[1][13..]);
    }

    [Fact]
    public void Without_a_file_the_held_lines_go_and_the_buffer_leaves_the_log()
    {
        var early = new BufferingLogSink();
        Log.AddSink(early);
        Log.Info("held");
        early.HandOver(null);
        // Added after the hand-over, so a held line passed on late would be captured too.
        using var capture = new CapturingLogSink();
        Log.Info("later");

        Assert.Equal(["later"], capture.Lines);
        Assert.False(Log.HasSink(early));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_said_on_the_other_sinks_and_given_up()
    {
        // A folder in the file's place cannot be opened for writing, as a read-only folder's file cannot.
        string log = Path.Combine(m_folder, "grivlax.log");
        Directory.CreateDirectory(Path.Combine(log, "in the way"));
        using var capture = new CapturingLogSink();

        // Failure is returned as null, not thrown, so a caller must handle a missing sink.
        Assert.Null(FileLogSink.Open(log, Path.Combine(m_folder, "grivlax.prev.log")));

        Assert.StartsWith($"The log file {log} cannot be written (", capture.Errors.Single());
    }
}
