/*
 * Runs hidden art pieces in a headless host against a small collection written to a temporary
 * folder. The content and data folders are static settings, so the constructor redirects them and
 * Dispose puts them back around each test. A test adds pieces with AddArt, runs frames so that
 * they start, then collects them directly or by a tap and compares the object, the collection and
 * the log.
 */
using Grivlax.Elements;
using Grivlax.Engine.Content;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Physics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Storage;
using Grivlax.Progression;

namespace Grivlax.Tests.Passages;

/// <summary>Hidden art against a collection of two pieces, ids 3 and 5, in a content and a data folder of the test's own.</summary>
public sealed class HiddenArtTests : IDisposable
{
    private readonly string m_root = Directory.CreateTempSubdirectory("grivlax-arts").FullName;
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the folder as it was
    /// before the redirection, ready for Dispose to restore.
    /// </summary>
    private readonly string m_previousContent = ContentFolder.Path;
    private readonly HeadlessHost m_host = new();
    private readonly CapturingLogSink m_log = new();

    public HiddenArtTests()
    {
        Directory.CreateDirectory(Path.Combine(m_root, "content", "collection"));
        File.WriteAllText(Path.Combine(m_root, "content", BlackBookCatalogue.ArtsFile),
            """{ "arts": [ { "id": 3, "name": "Blue whale" }, { "id": 5, "name": "Night owl", "linkedChapter": 1 } ] }""");
        // Taps find the pieces by the layer names of the content folder.
        File.Copy(Path.Combine(m_previousContent, "layers.json"), Path.Combine(m_root, "content", "layers.json"));
        ContentFolder.Path = Path.Combine(m_root, "content");
        DataFolder.Override(Path.Combine(m_root, "data"));
        // Cleared only after the data folder has been redirected. Dispose likewise clears before
        // it undoes the redirection, so both calls run with the test's own folder set.
        Preferences.DeleteAll();
    }

    public void Dispose()
    {
        // Objects go first, while the test's folders are still set, and the directory goes last.
        // ToArray takes a snapshot, so destroying objects cannot disturb the enumeration.
        foreach (GameObject obj in m_host.World.Objects.Where(o => o.transform.parent is null).ToArray()) m_host.World.DestroyImmediate(obj);
        Preferences.DeleteAll();
        ContentFolder.Path = m_previousContent;
        DataFolder.Override(null);
        m_log.Dispose();
        Directory.Delete(m_root, recursive: true);
    }

    [Theory]
    [InlineData(3, false, true, "")]
    [InlineData(3, true, false, "3 already unlocked")]
    [InlineData(8, false, true, "No art with ID 8")]
    public void At_level_start_a_piece_found_before_is_taken_away_and_an_unknown_one_is_named(int id, bool foundBefore, bool stays, string message)
    {
        // The piece is marked as found before its object exists, so it is already unlocked when
        // the object starts.
        if (foundBefore) BlackBookManager.Instance.GetArtById(id)!.unlocked = true;
        GameObject art = AddArt(id);

        m_host.RunFrames(2);

        // The conversion to bool is false for a destroyed object even though the reference itself
        // is not null, so a null check would not do here.
        Assert.Equal(stays, (bool)art);
        Assert.Equal(message.Length == 0 ? [] : [message], m_log.Infos);
    }

    [Fact]
    public void Collecting_a_piece_unlocks_it_for_good_and_an_unknown_or_found_piece_is_not_collected()
    {
        GameObject whale = AddArt(3);
        GameObject stranger = AddArt(8);
        m_host.RunFrames(1);
        // Messages logged while the pieces start are counted here and skipped below, which leaves
        // only those that collecting causes.
        int before = m_log.Infos.Count();

        Assert.True(whale.GetComponent<HiddenArt>()!.TryCollect());
        m_host.RunFrames(1);
        Assert.False(whale);
        Assert.True(BlackBookManager.Instance.GetArtById(3)!.unlocked);
        Assert.Equal(1, BlackBookManager.Instance.GetUnlockedArtsCount());
        // An unknown id gives false and logs its message, whereas the known piece before it gave
        // true and was destroyed by the next frame.
        Assert.False(stranger.GetComponent<HiddenArt>()!.TryCollect());
        Assert.Equal(["The collection opens on art 3", "No art with ID 8"], m_log.Infos.Skip(before));
    }

    [Fact]
    public void A_tap_on_a_piece_collects_it_and_a_tap_beside_it_does_not()
    {
        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        cameraObject.transform.position = new Vector3(0f, 1f, -4f);
        GameObject whale = AddArt(3);
        whale.transform.position = new Vector3(0f, 1f, 0f);
        whale.layer = LayerMask.NameToLayer(HiddenArt.Layer);
        // The box is 0.6 wide around x = 0 and so reaches to 0.3 on either side; the tap aimed at
        // x = 2 passes well beside it.
        whale.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.6f, 0.2f);
        m_host.RunFrames(1);

        Assert.False(HiddenArt.CheckForArts(ScreenPoint(camera, new Vector3(2f, 1f, 0f))));
        Assert.True(HiddenArt.CheckForArts(ScreenPoint(camera, whale.transform.position)));
        m_host.RunFrames(1);

        Assert.False(whale);
        Assert.True(BlackBookManager.Instance.GetArtById(3)!.unlocked);
    }

    /// <summary>
    /// CheckForArts is given virtual screen coordinates, so the camera's projected point has to be
    /// converted before it can stand for a tap.
    /// </summary>
    private static Vector2 ScreenPoint(Camera camera, Vector3 world)
    {
        Vector3 screen = camera.WorldToScreenPoint(world);
        return VirtualScreen.ScreenToVirtual(new Vector2(screen.x, screen.y));
    }

    private static GameObject AddArt(int id)
    {
        var holder = new GameObject("Art " + id);
        // Kept inactive until the id is set, so the piece does not wake with the default id.
        holder.SetActive(false);
        holder.AddComponent<HiddenArt>().artId = id;
        holder.SetActive(true);
        return holder;
    }
}
