/*
 * Pins down what ChaptersContentCheck reports about a chapters file and where a chapter files its
 * pictures. The constructor builds a small content folder under m_root with four scenes; a check
 * test then writes its own chapters file there, runs Check over the root and compares the problem
 * texts in order. The picture test leaves the check aside: it moves the data folder under the same
 * root and reads both the disk and the captured errors. Dispose undoes the data folder override
 * before it deletes the root.
 */
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Storage;
using Grivlax.Progression;

namespace Grivlax.Tests.Progression;

/// <summary>check-content's view of the catalogue, and the picture files its names lead to.</summary>
public sealed class CatalogueTests : IDisposable
{
    /// <summary>
    /// One root serves as content folder for the checks and as parent of the data folder in the
    /// picture test, so a single recursive delete removes both.
    /// </summary>
    private readonly string m_root = Directory.CreateTempSubdirectory("grivlax-catalogue").FullName;
    private readonly CapturingLogSink m_log = new();

    public CatalogueTests()
    {
        GameSetup.Initialise();
        // The menu scene is listed but belongs to no chapter, and the clean catalogue below still
        // gives no problem: scenes under "Levels/" are the ones a chapter has to play.
        Write("scenes/scenes.json", """{ "scenes": ["00_Menu", "Levels/A", "Levels/B", "Levels/C"] }""");
        foreach (string scene in new[] { "00_Menu", "Levels/A", "Levels/B", "Levels/C" }) Write($"scenes/{scene}.json", """{ "objects": [] }""");
    }

    public void Dispose()
    {
        m_log.Dispose();
        DataFolder.Override(null);
        Directory.Delete(m_root, recursive: true);
    }

    private void Write(string file, string text)
    {
        string path = Path.Combine(m_root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Builds one level object as JSON text. The arguments go in unescaped, so a name holding a
    /// quote or a backslash would break the JSON instead of testing the check.
    /// </summary>
    private static string Level(string name, string scene, int stars = 0) =>
        $$"""{ "levelDisplayName": "{{name}}", "sceneName": "{{scene}}", "neededStars": {{stars}} }""";

    /// <summary>
    /// Pairs a levels array with the problems expected, without the file prefix. One wrong scene
    /// can give two problems: when B plays "Levels/Z", that scene is unknown and "Levels/B" is left
    /// in no chapter. In the stars case B asks for 7, but the two other levels give 3 each, so 6 is
    /// the most a player could bring; C is reported too, because it needs stars and stands last.
    /// </summary>
    public static TheoryData<string, string[]> Catalogues => new()
    {
        { $"[{Level("A", "Levels/A")}, {Level("B", "Levels/B")}, {Level("C", "Levels/C")}]", [] },
        { $"[{Level("A", "Levels/A")}, {Level("A", "Levels/B")}, {Level("C", "Levels/C")}]",
            ["chapters[0].levels[1]: levelDisplayName: \"A\" is already the name of chapters[0].levels[0]"] },
        { $"[{Level("../A", "Levels/A")}, {Level("B", "Levels/B")}, {Level("C", "Levels/C")}]",
            ["chapters[0].levels[0]: levelDisplayName: \"../A\" holds a character a file name cannot have (/ \\ : * ? \" < > | or a control character)"] },
        { $"[{Level("A", "Levels/A")}, {Level("B", "Levels/Z")}, {Level("C", "Levels/C")}]",
            ["chapters[0].levels[1]: sceneName: \"Levels/Z\" is not in the scene list scenes/scenes.json", "chapters: the level scene \"Levels/B\" of the scene list is in no chapter"] },
        { $"[{Level("A", "Levels/A")}, {Level("B", "Levels/A")}, {Level("C", "Levels/C")}]",
            ["chapters[0].levels[1]: sceneName: \"Levels/A\" is already played at chapters[0].levels[0]", "chapters: the level scene \"Levels/B\" of the scene list is in no chapter"] },
        { $"[{Level("A", "Levels/A")}, {Level("B", "Levels/B", 7)}, {Level("C", "Levels/C", 2)}]",
            ["chapters[0].levels[1]: neededStars: 7 stars, but the chapter's other levels give at most 6",
             "chapters[0].levels[2]: neededStars: a level that opens with stars cannot be its chapter's last: nothing would lead past it"] },
        { $"[{Level("A", "Levels/A", -1)}, {Level("B", "Levels/B")}, {Level("C", "Levels/C")}]",
            ["chapters[0].levels[0]: neededStars: expected a whole number of at least 0, got -1"] },
    };

    [Theory]
    [MemberData(nameof(Catalogues))]
    public void The_catalogue_check_names_each_level_that_cannot_be_played_or_filed(string levels, string[] problems)
    {
        Write(ChaptersCatalogue.File, $$"""{ "chapters": [ { "name": "One", "levels": {{levels}} } ] }""");

        string[] found = [.. new ChaptersContentCheck().Check(m_root).Select(p => p.ToString())];

        // The comparison covers order and count, so an extra problem fails the case as surely as a
        // missing one.
        Assert.Equal([.. problems.Select(p => ChaptersCatalogue.File + ": " + p)], found);
    }

    [Fact]
    public void A_board_shader_that_is_not_there_and_a_record_without_its_kind_are_named()
    {
        // This is the one shader file present. "TileLow" therefore resolves through the folder,
        // "TileMid" resolves to nothing, and the "Grivlax/" names pass without a file because they
        // are built in.
        Write("shaders/TileLow.fs", "void main() {}");
        // All three level scenes are placed in the chapter, so that the catalogue itself adds no
        // problem and the shader records account for the whole list.
        Write(ChaptersCatalogue.File, $$"""
            { "chapters": [ { "name": "One", "levels": [{{Level("A", "Levels/A")}}, {{Level("B", "Levels/B")}}, {{Level("C", "Levels/C")}}],
              "materialShaders": [ { "material": "Tile", "lowShader": "TileLow", "mediumShader": "TileMid", "highShader": "Grivlax/Lit" },
                                   { "lowShader": "../TileLow", "mediumShader": "", "highShader": "Grivlax/Unlit" } ] } ] }
            """);

        string[] found = [.. new ChaptersContentCheck().Check(m_root).Select(p => p.ToString())];

        Assert.Equal([
            "progression/chapters.json: chapters[0].materialShaders[0]: mediumShader: no shader \"TileMid\" (neither built in nor shaders/TileMid.fs)",
            "progression/chapters.json: chapters[0].materialShaders[1]: material: a record needs the kind of board material it sets",
            "progression/chapters.json: chapters[0].materialShaders[1]: lowShader: no shader \"../TileLow\" (neither built in nor shaders/../TileLow.fs)",
            "progression/chapters.json: chapters[0].materialShaders[1]: mediumShader: no shader \"\" (neither built in nor shaders/.fs)",
        ], found);
    }

    [Fact]
    public void A_chapter_named_as_a_path_and_an_unknown_key_are_named()
    {
        // Two dots hold no forbidden character, so the character rule for names would let them
        // through; the name is refused because it stands for a folder.
        Write(ChaptersCatalogue.File, $$"""{ "chapters": [ { "name": "..", "colour": 1, "levels": [{{Level("A", "Levels/A")}}, {{Level("B", "Levels/B")}}, {{Level("C", "Levels/C")}}] } ] }""");

        string[] found = [.. new ChaptersContentCheck().Check(m_root).Select(p => p.ToString())];

        Assert.Equal([
            "progression/chapters.json: chapters[0]: colour: unknown key (known keys: name, year, showInMenu, boardMainColor, materialShaders, levels)",
            "progression/chapters.json: chapters[0]: name: \"..\" names a folder",
        ], found);
    }

    [Fact]
    public void Pictures_are_filed_under_the_data_folder_and_a_name_that_would_leave_it_writes_nothing()
    {
        // The data folder sits one level below the root. From data/Pictures/One the three steps up
        // in the escaping name lead to the root itself, outside the data folder but still inside
        // what Dispose deletes.
        DataFolder.Override(Path.Combine(m_root, "data"));
        _ = new HeadlessHost();
        var chapter = new ChaptersManager.Chapter { name = "One" };
        var level = new ChaptersManager.Level("Yard", "Levels/A", 0);
        var escaping = new ChaptersManager.Level("../../../outside", "Levels/B", 0);
        var picture = new Texture2D(2, 2);

        chapter.SavePictureForLevel(picture, level);
        chapter.SavePictureForLevel(picture, escaping);
        chapter.SaveTempPaintForLevel(picture, escaping, 3, 4);

        Assert.True(File.Exists(Path.Combine(m_root, "data", "Pictures", "One", "Yard.png")));
        // Asking for the path gives null and also logs, which accounts for the third error
        // expected next.
        Assert.Null(chapter.GetPicturePathForLevel(escaping));
        // Keeps each message up to and including its first " : " and drops the reason behind it,
        // so the test depends on the method and level named but not on the wording of the reason.
        Assert.Equal(["SavePictureForLevel => ../../../outside : ", "SaveTempPaintForLevel => ../../../outside : ", "GetPicturePathForLevel => ../../../outside : "],
            m_log.Errors.Select(e => e[..(e.IndexOf(" : ", StringComparison.Ordinal) + 3)]));
        Assert.Equal(["Pictures"], Directory.GetDirectories(Path.Combine(m_root, "data")).Select(Path.GetFileName));
        // No temporary paint was stored for this level, and (1, 0) is the answer in that case; the
        // 3 and 4 of the refused call must not show up here.
        Assert.Equal((1, 0), chapter.GetTempPaintCategoryInfos(level));
    }
}
