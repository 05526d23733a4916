/*
 * Checks that TextFormat.Format fills a pattern with its values and, when the pattern is broken,
 * still fills what it can and logs an error.
 */
using Grivlax.Engine.Diagnostics;
using Grivlax.Settings;

namespace Grivlax.Tests.Settings;

public sealed class TextFormatTests
{
    /// <summary>
    /// In {{{0}}} the doubled braces become literal ones around the value, giving {High}. A broken
    /// pattern logs one error however many faults it has, as { {0} {x} } shows.
    /// </summary>
    [Theory]
    [InlineData("Quality {0} · effects {1}", "Quality High · effects On", false)]
    [InlineData("{{{0}}} and {1}", "{High} and On", false)]
    [InlineData("Quality {0} · effects {1", "Quality High · effects {1", true)]
    [InlineData("Quality {0}} · effects {1}", "Quality High} · effects On", true)]
    [InlineData("Quality {2} · {0}", "Quality {2} · High", true)]
    [InlineData("{ {0} {x} }", "{ High {x} }", true)]
    [InlineData("", "", false)]
    public void A_pattern_takes_its_values_and_a_broken_one_is_logged_and_filled_as_far_as_it_reads(string pattern, string shown, bool broken)
    {
        using var log = new CapturingLogSink();

        Assert.Equal(shown, TextFormat.Format(pattern, "High", "On"));
        Assert.Equal(broken ? 1 : 0, log.Errors.Count());
    }
}
