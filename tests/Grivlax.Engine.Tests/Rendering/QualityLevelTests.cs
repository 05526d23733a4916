/*
 * Checks the table of quality levels, how choosing one sets the rendering knobs, and how a faulty
 * file is reported. QualityContentCheck lists the problems of a folder's quality.json, while
 * QualitySettings holds the levels, the current index and the knobs as static state. Some tests
 * pass levels in directly, others read them through the content folder. CapturingLogSink collects
 * the errors logged while it is open.
 */
using Grivlax.Engine.Content;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Tests.Physics;

namespace Grivlax.Engine.Tests.Rendering;

/// <summary>The named quality levels of "quality.json" and the knobs they set together.</summary>
public sealed class QualityLevelTests : IDisposable
{
    public void Dispose()
    {
        // Levels and knobs are static and would carry over into other tests, so both are put back.
        QualitySettings.SetLevels(null);
        QualitySettings.ResetKnobs();
    }

    [Fact]
    public void The_shipped_levels_pass_their_check_cheapest_first_and_high_smooths_its_shadows()
    {
        using var content = new ShippedContent();

        Assert.Empty(new QualityContentCheck().Check(content.Root));
        Assert.Equal(["AND_Low", "AND_Medium", "AND_High"], QualitySettings.names);

        // Levels are chosen by their position in the table, so index 2 is AND_High and reordering
        // the file would change what this selects.
        QualitySettings.SetQualityLevel(2);

        Assert.Equal((2048, 1, true, 0, 1f), (QualitySettings.shadowMapSize, QualitySettings.shadowFilterRadius,
            QualitySettings.smoothShadows, QualitySettings.antiAliasing, QualitySettings.renderScale));
        Assert.True(QualitySettings.IsPostPassOn("Glow"));
        Assert.Equal(2, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void A_level_sets_every_knob_and_without_the_expensive_changes_keeps_the_shadow_map_and_the_samples()
    {
        QualitySettings.SetLevels([
            new QualityLevel { name = "Cheap", shadowMapSize = 512, shadowFilterRadius = 0, antiAliasing = 0, renderScale = 0.5f },
            new QualityLevel { name = "Rich", shadowMapSize = 4096, shadowFilterRadius = 2, smoothShadows = true, antiAliasing = 4, postPasses = ["Tint"] },
        ]);

        // The rich level goes first so there is something to keep. Moving to the cheap one without
        // expensive changes leaves the shadow map at 4096 and the samples at 4, while filter
        // radius, smoothing and render scale follow the new level.
        QualitySettings.SetQualityLevel(1);
        QualitySettings.SetQualityLevel(0, applyExpensiveChanges: false);

        Assert.Equal((4096, 4), (QualitySettings.shadowMapSize, QualitySettings.antiAliasing));
        Assert.Equal((0, false, 0.5f), (QualitySettings.shadowFilterRadius, QualitySettings.smoothShadows, QualitySettings.renderScale));
        // The cheap level names no passes, so the list is replaced rather than added to, and Tint
        // goes off.
        Assert.False(QualitySettings.IsPostPassOn("Tint"));
        // The index moves to the new level even though two of its knobs were held back.
        Assert.Equal(0, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void A_level_out_of_the_table_changes_nothing_and_says_so()
    {
        QualitySettings.SetLevels([new QualityLevel { name = "Only", shadowMapSize = 1024 }]);
        QualitySettings.SetQualityLevel(0);
        // The sink opens after the valid selection, so the log holds only what the out-of-range
        // call reports.
        using var log = new CapturingLogSink();

        QualitySettings.SetQualityLevel(3);

        Assert.Equal((0, 1024), (QualitySettings.GetQualityLevel(), QualitySettings.shadowMapSize));
        Assert.Equal(["There is no quality level 3 (1 in quality.json)."], log.Errors);
    }

    /// <summary>
    /// Each row pairs the file's text with its expected problems in order; an empty text means no
    /// file is written. Within a level, unknown keys come first, then the known keys in a fixed
    /// order. One bad value does not end the check: levels[0] alone yields seven problems, and the
    /// entries after it are still examined.
    /// </summary>
    public static TheoryData<string, string[]> DamagedFiles => new()
    {
        { "", ["quality.json: the file is missing"] },
        { """{ "levels": {} }""", ["quality.json: levels: expected a list of quality levels"] },
        {
            """
            { "levels": [
                { "name": "A", "shadowMapSize": 1000, "shadowFilterRadius": 3, "smoothShadows": 1, "antiAliasing": 2,
                  "renderScale": 0.1, "postPasses": [ "Glow", 4 ], "shadows": true },
                { "shadowMapSize": 1024 },
                { "name": "A" },
                7
              ] }
            """,
            [
                "quality.json: levels[0].shadows: unknown key (known keys: name, shadowMapSize, shadowFilterRadius, smoothShadows, antiAliasing, renderScale, postPasses)",
                "quality.json: levels[0].shadowMapSize: expected a power of two from 256 to 8192, got 1000",
                "quality.json: levels[0].shadowFilterRadius: expected 0, 1 or 2, got 3",
                "quality.json: levels[0].smoothShadows: expected true or false, got 1",
                "quality.json: levels[0].antiAliasing: expected 0 or 4, got 2",
                "quality.json: levels[0].renderScale: expected a share from 0.25 to 1, got 0.1",
                "quality.json: levels[0].postPasses: expected a pass name, got 4",
                "quality.json: levels[1].name: a quality level needs a name",
                "quality.json: levels[2].name: \"A\" names an earlier level already",
                "quality.json: levels[3]: expected a quality level, got 7",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_quality_file_is_reported_and_its_good_entries_still_count(string json, string[] problems)
    {
        string root = Directory.CreateTempSubdirectory("grivlax-quality").FullName;
        using var content = new ShippedContent();
        using var log = new CapturingLogSink();
        try
        {
            // For the empty row the folder stays without a quality.json, which gives the
            // missing-file message.
            if (json.Length > 0) File.WriteAllText(Path.Combine(root, "quality.json"), json);

            Assert.Equal(problems, new QualityContentCheck().Check(root).Select(p => p.ToString()));

            // Pointing the content folder at the temporary one makes the next read of names load
            // the damaged file.
            ContentFolder.Path = root;
            // Only the long row contains "A". Its first level stays in the table despite its bad
            // values, while the nameless one, the repeated name and the 7 are dropped.
            Assert.Equal(json.Contains("\"A\"", StringComparison.Ordinal) ? ["A"] : [], QualitySettings.names);
            // The log holds each problem once, although the file was gone through both by the
            // check and by the load.
            Assert.Equal(problems, log.Errors);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
