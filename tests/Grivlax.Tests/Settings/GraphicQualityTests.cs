/*
 * Covers the path from a stored quality number to the engine level and to the shaders of the board
 * materials. GraphicQualityManager reads the preference when it starts, SetQuality stores a new
 * choice, and the save of OptionsManager applies it. BoardVisualsManager picks shaders by material
 * kind, for renderers already registered and for later ones. Every test has its own data folder,
 * so no stored preference leaks from one to the next.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Storage;
using Grivlax.Settings;
using GraphicQuality = Grivlax.Settings.GraphicQualityManager.GraphicQuality;

namespace Grivlax.Tests.Settings;

/// <summary>The graphic quality: the engine level it names and the board shaders it picks.</summary>
public sealed class GraphicQualityTests : IDisposable
{
    private readonly string m_dataFolder = Directory.CreateTempSubdirectory("grivlax-quality").FullName;
    private readonly CapturingLogSink m_log = new();

    public GraphicQualityTests()
    {
        GameSetup.Initialise();
        // The override has to precede Reload, which then reads the empty temporary folder instead
        // of the real preferences.
        DataFolder.Override(m_dataFolder);
        Preferences.Reload();
        _ = new HeadlessHost();
    }

    public void Dispose()
    {
        m_log.Dispose();
        QualitySettings.ResetKnobs();
        // Lifts the override before reloading, so the preferences no longer rest on the folder
        // deleted next.
        DataFolder.Override(null);
        Preferences.Reload();
        Directory.Delete(m_dataFolder, recursive: true);
    }

    /// <summary>
    /// With nothing stored, or with a number that names no quality such as 7, High is used.
    /// </summary>
    [Theory]
    [InlineData(null, GraphicQuality.High, "AND_High")]
    [InlineData(0, GraphicQuality.Low, "AND_Low")]
    [InlineData(1, GraphicQuality.Medium, "AND_Medium")]
    [InlineData(7, GraphicQuality.High, "AND_High")]
    public void The_stored_quality_selects_its_engine_level_as_the_manager_starts(int? stored, GraphicQuality quality, string level)
    {
        // Must be stored before Instance is first used, since the manager picks its level as it
        // starts.
        if (stored is int value) Preferences.SetInt("graphicQuality", value);

        GraphicQualityManager manager = GraphicQualityManager.Instance;

        Assert.Equal(quality, manager.CurrentQuality);
        Assert.Equal(level, GraphicQualityManager.GetCurrentQualitySettingsName());
    }

    [Fact]
    public void Choosing_a_quality_only_stores_it_and_the_options_save_applies_it()
    {
        OptionsManager options = OptionsManager.Instance;
        GraphicQualityManager manager = GraphicQualityManager.Instance;

        manager.SetQuality(GraphicQuality.Low);
        // The engine still runs at the starting level; the choice has no effect before the save.
        Assert.Equal("AND_High", GraphicQualityManager.GetCurrentQualitySettingsName());
        options.Save();

        Assert.Equal("AND_Low", GraphicQualityManager.GetCurrentQualitySettingsName());
        Assert.Equal((1024, 0, false), (QualitySettings.shadowMapSize, QualitySettings.shadowFilterRadius, QualitySettings.smoothShadows));
        // Drops the values in memory, so the 0 below comes from the saved file. The default of -1
        // would show that nothing was written.
        Preferences.Reload();
        Assert.Equal(0, Preferences.GetInt("graphicQuality", -1));
    }

    [Fact]
    public void A_level_name_no_level_has_gives_the_current_level_and_a_warning()
    {
        // Gives the engine a level from the manager first, so there is a defined current one to
        // fall back on.
        GraphicQualityManager.Instance.ApplyGlobalQualitySettings();

        Assert.Equal(QualitySettings.GetQualityLevel(), GraphicQualityManager.GetQualitySettingIdFromName("AND_Ultra"));
        Assert.Equal(["No quality level is named \"AND_Ultra\"; the current one stays."], m_log.Warnings);
    }

    [Theory]
    [InlineData(GraphicQuality.Low, "TileLow")]
    [InlineData(GraphicQuality.Medium, "TileMedium")]
    [InlineData(GraphicQuality.High, "Tile")]
    public void The_board_materials_of_a_kind_take_the_shader_of_the_quality_and_later_ones_at_once(GraphicQuality quality, string shader)
    {
        BoardVisualsManager visuals = new GameObject("BoardVisualsManager").AddComponent<BoardVisualsManager>();
        visuals.materialShaders = [new() { material = "Tile", lowShader = "TileLow", mediumShader = "TileMedium", highShader = "Tile" }];
        MeshRenderer early = Board("Tile", new Material("Tile"));
        // No entry exists for "Block", so this renderer has to keep its shader through the quality
        // change.
        MeshRenderer other = Board("Block", new Material(Shader.LitName));
        // A watched tile draws with a private copy of its material, made after it was registered.
        Material own = early.material;

        visuals.ApplyQualitySettings(quality);
        // Registered after the quality was applied, so it must get the right shader on
        // registration.
        MeshRenderer late = Board("Tile", new Material("Tile"));

        Assert.Equal((shader, shader, Shader.LitName), (own.shader.name, late.sharedMaterial!.shader.name, other.sharedMaterial!.shader.name));
        Assert.Empty(m_log.Errors);
    }

    /// <summary>
    /// An empty name, an unknown name and one that looks like a path are all handled as a missing
    /// shader.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("TileUltra")]
    [InlineData("../quality")]
    public void A_missing_shader_for_a_quality_keeps_the_current_one(string missing)
    {
        BoardVisualsManager visuals = new GameObject("BoardVisualsManager").AddComponent<BoardVisualsManager>();
        visuals.materialShaders = [new() { material = "Tile", lowShader = "TileLow", mediumShader = missing, highShader = "Tile" }];
        MeshRenderer tile = Board("Tile", new Material("Tile"));

        // Low comes first so that the kept shader is TileLow. That differs from the initial Tile,
        // so a reset to the starting shader would be noticed.
        visuals.ApplyQualitySettings(GraphicQuality.Low);
        visuals.ApplyQualitySettings(GraphicQuality.Medium);

        Assert.Equal("TileLow", tile.sharedMaterial!.shader.name);
        Assert.Equal([$"No Medium shader \"{missing}\" for the board material \"Tile\"; it keeps its shader."], m_log.Errors);
    }

    /// <summary>A renderer of the board, registered under its kind.</summary>
    private static MeshRenderer Board(string kind, Material material)
    {
        MeshRenderer renderer = new GameObject(kind).AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        // The material is assigned first, because registering can already change its shader.
        BoardVisualsManager.Instance!.RegisterBoardRenderer(kind, renderer);
        return renderer;
    }
}
