using System.Globalization;
using Grivlax.Engine.Content;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Input;
using Grivlax.Engine.Scenes;
using Grivlax.Engine.Storage;

namespace Grivlax.Tests.Input;

/// <summary>
/// Random input on every shipped level: no exception is logged and no turn hangs. <c>./test</c> plays a short
/// slice; GRIVLAX_MONKEY_EVENTS (events per level) and GRIVLAX_MONKEY_SEEDS (seeds per level) run a campaign.
/// </summary>
public sealed class MonkeyTests : IDisposable
{
    private const int SliceEvents = 200;

    private readonly string m_dataFolder = Directory.CreateTempSubdirectory("grivlax-monkey").FullName;
    private readonly CapturingLogSink m_log = new();

    public MonkeyTests()
    {
        GameSetup.Initialise();
        // The debug victory key records stars: they go to a folder of the test's own.
        DataFolder.Override(m_dataFolder);
        Preferences.Reload();
        ScreenDensity.reportedDpi = 96f;
    }

    public void Dispose()
    {
        m_log.Dispose();
        Touches.Reset();
        Keyboard.Reset();
        ScreenDensity.reportedDpi = 0f;
        DataFolder.Override(null);
        Preferences.Reload();
        Directory.Delete(m_dataFolder, recursive: true);
    }

    /// <summary>Every level of the scene list, with its build index, which gives each level seeds of its own.</summary>
    public static TheoryData<string, int> Levels()
    {
        var levels = new TheoryData<string, int>();
        for (int i = 0; SceneManager.GetSceneNameByBuildIndex(i) is { } name; i++)
            if (name.StartsWith("Levels/", StringComparison.Ordinal)) levels.Add(name, i);
        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Random_taps_drags_presses_and_keys_never_log_an_exception_nor_leave_a_turn_unsettled(string level, int index)
    {
        int events = Setting("GRIVLAX_MONKEY_EVENTS", SliceEvents), seeds = Setting("GRIVLAX_MONKEY_SEEDS", 1);
        for (int run = 0; run < seeds; run++)
        {
            int seed = index * 100_000 + run;
            m_log.Clear();
            var host = new HeadlessHost(seed: seed);
            Assert.True(SceneManager.LoadSceneNow(level), string.Join(Environment.NewLine, m_log.Lines));
            var monkey = new Monkey(host, seed, m_log);

            monkey.Play(events);

            Assert.True(monkey.Failure is null, monkey.Failure);
            Assert.True(monkey.Hang is null, $"unsettled for over {Monkey.MaxUnsettledSeconds} s after {monkey.Hang}");
            Assert.Equal(events, monkey.Events);
        }
    }

    private static int Setting(string variable, int slice) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value > 0 ? value : slice;
}
