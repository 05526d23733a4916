/*
 * Checks which codepoints a font file lacks and which ones the engine loads. FontCoverage reads
 * the file at a given path and returns the codepoints it can't supply, while FontLibrary finds the
 * system font and holds the static loaded set with its version. The coverage tests run against the
 * installed DejaVu Sans, and the damaged-file cases write their own temporary file.
 */
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Engine.Tests.Rendering;

public sealed class FontCoverageTests
{
    private static string DejaVuSans => FontLibrary.FindSystemFont()
        ?? throw new InvalidOperationException("DejaVu Sans is not installed (Debian package fonts-dejavu-core).");

    [Fact]
    public void DejaVu_Sans_has_French_letters_and_typographic_punctuation_but_no_CJK()
    {
        // 0x4E00 is asked for twice but expected once, so duplicates in the request are merged.
        IReadOnlyList<int> missing = FontCoverage.MissingCodepoints(DejaVuSans, [0x4E00, 'é', 'œ', 'Œ', '€', '…', '’', 0x202F, 'A', 0x4E00]);

        Assert.Equal([0x4E00], missing);
    }

    [Fact]
    public void DejaVu_Sans_covers_every_character_the_game_loads_by_default()
    {
        Assert.Empty(FontCoverage.MissingCodepoints(DejaVuSans, FontLibrary.codepoints));
    }

    [Fact]
    public void The_font_is_found_through_fontconfig_or_a_known_place()
    {
        Assert.EndsWith(".ttf", DejaVuSans, StringComparison.OrdinalIgnoreCase);
        Assert.True(File.Exists(DejaVuSans));
    }

    [Fact]
    public void Codepoints_required_by_the_language_tables_join_the_loaded_set()
    {
        int before = FontLibrary.version;

        // Together the two calls must raise the version by exactly one, so a request that adds
        // nothing new may not count as a change.
        FontLibrary.RequireText("Ǆ ǅ");
        FontLibrary.RequireCodepoints(['A']);

        Assert.Contains(0x01C4, FontLibrary.codepoints);
        Assert.Contains(0x01C5, FontLibrary.codepoints);
        Assert.Equal(before + 1, FontLibrary.version);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 9, 0, 0 })]
    [InlineData(new byte[] { 0x74, 0x74, 0x63, 0x66, 0, 1, 0, 0, 0, 0, 0, 1, 0x7F, 0xFF, 0xFF, 0xFF })]
    public void A_damaged_font_file_is_reported_and_lacks_everything(byte[] contents)
    {
        string path = Path.Combine(Path.GetTempPath(), $"grivlax-font-{Guid.NewGuid():N}.ttf");
        File.WriteAllBytes(path, contents);
        using var sink = new CapturingLogSink();
        try
        {
            // The request is unsorted and repeats 'a', and the result comes back as 'a', 'b':
            // ascending and without duplicates, even when nothing could be read.
            IReadOnlyList<int> missing = FontCoverage.MissingCodepoints(path, ['b', 'a', 'a']);

            Assert.Equal(['a', 'b'], missing);
            Assert.StartsWith($"Font \"{path}\" could not be read:", Assert.Single(sink.Errors));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
