/*
 * Runs the effects content check against a throwaway content folder and compares the problem lines
 * it reports. The constructor creates the folder with one valid template, Fx/Puff; Check then
 * writes a single Kit.json around the given fxsArray entries, runs the checker over the folder and
 * turns its findings into strings. AllPlayed builds a clean list from the checker's own
 * PlayedEffects, so a test starts from valid content and breaks one thing. Dispose deletes the
 * folder.
 */
using Grivlax.Effects;

namespace Grivlax.Tests.Lures;

public sealed class FxContentCheckTests : IDisposable
{
    private readonly string m_root = Directory.CreateTempSubdirectory("grivlax-fx").FullName;

    public FxContentCheckTests()
    {
        Directory.CreateDirectory(Path.Combine(m_root, "scenes"));
        Directory.CreateDirectory(Path.Combine(m_root, "resources", "Fx"));
        File.WriteAllText(Path.Combine(m_root, "resources", "Fx", "Puff.json"), """{ "name": "Puff" }""");
    }

    private static string Element(string name, string template = "Fx/Puff", int quantity = 1) =>
        $$"""{ "name": "{{name}}", "partSystemPrefab": "{{template}}", "poolQuantity": {{quantity}} }""";

    private IEnumerable<string> Check(params string[] elements)
    {
        string list = string.Join(", ", elements);
        File.WriteAllText(Path.Combine(m_root, "resources", "Kit.json"),
            $$"""{ "name": "Kit", "children": [ { "name": "Fx", "components": [ { "FxsManager": { "fxsArray": [ {{list}} ] } } ] } ] }""");
        return new FxContentCheck().Check(m_root).Select(p => p.ToString());
    }

    /// <summary>
    /// Taking the names from PlayedEffects keeps the baseline clean when that list changes, but the
    /// indexes 9 and 8 expected below depend on its having nine names.
    /// </summary>
    private static string[] AllPlayed(params string[] except) =>
        [.. FxContentCheck.PlayedEffects.Where(n => !except.Contains(n)).Select(n => Element(n))];

    [Fact]
    public void A_list_defining_every_played_effect_passes() => Assert.Empty(Check(AllPlayed()));

    [Theory]
    [InlineData("Noise_Big", "Fx/Puff", 1, true, "resources/Kit.json: Kit/Fx: FxsManager.fxsArray[9].name: Multiple fxs have same name : Noise_Big")]
    [InlineData("Extra", "", 1, true, "resources/Kit.json: Kit/Fx: FxsManager.fxsArray[9].partSystemPrefab: No prefab set for fx : Extra")]
    [InlineData("Extra", "Fx/Gone", 1, true, "resources/Kit.json: Kit/Fx: FxsManager.fxsArray[9].partSystemPrefab: no template \"Fx/Gone\" (resources/Fx/Gone.json is missing)")]
    [InlineData("Extra", "Fx/Puff", 0, true, "resources/Kit.json: Kit/Fx: FxsManager.fxsArray[9].poolQuantity: No quantity set for : Extra")]
    [InlineData("BreakingBottle", "Fx/Puff", 0, false, "resources/Kit.json: Kit/Fx: FxsManager.fxsArray[8].poolQuantity: No quantity set for : BreakingBottle")]
    public void A_broken_effect_is_one_line(string name, string template, int quantity, bool extra, string expected)
    {
        // An extra entry follows the nine played ones and gets index 9. Replacing a played one
        // drops it from the list first, so its broken version lands at index 8.
        string[] elements = extra ? [.. AllPlayed(), Element(name, template, quantity)] : [.. AllPlayed(name), Element(name, template, quantity)];

        List<string> problems = [.. Check(elements)];

        Assert.Contains(expected, problems);
        // Breaking a played effect yields a second problem besides the expected line; breaking an
        // extra one yields only its own.
        Assert.Equal(extra ? 1 : 2, problems.Count);
    }

    [Fact]
    public void An_effect_the_game_plays_that_no_list_defines_is_named()
    {
        Assert.Equal(["the effect \"FallingLeaves\" is played by the game but no FxsManager.fxsArray defines it"], Check(AllPlayed("FallingLeaves")));
    }

    public void Dispose() => Directory.Delete(m_root, recursive: true);
}
