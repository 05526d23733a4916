/*
 * Builds the scene the drawing tests work on and offers short calls to draw in it. The constructor
 * makes the camera, the character and the manager with its tools, then has the manager create its
 * contents and runs one frame before keeping them. Tests pick a tool with Use and then call Stroke
 * or the manager itself. World, DrawManager and the character index hold static state, so a test
 * should keep one fixture at a time and dispose it.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Graffiti;

namespace Grivlax.Tests.Graffiti;

/// <summary>
/// A drawing engine on a wall facing a camera: a spray tool (no end dots), a stamp tool and a bucket, three
/// colours each, and one character with two fillable parts (a square, and a smaller square over its middle).
/// </summary>
internal sealed class DrawingFixture : IDisposable
{
    /// <summary>
    /// Being a field initialiser, this runs before the constructor body, so the host exists before
    /// the first GameObject is made.
    /// </summary>
    public readonly HeadlessHost host = new(seed: 5);

    public DrawingFixture()
    {
        var cameraObject = new GameObject("View Camera");
        cameraObject.transform.position = new Vector3(0, 0, -3);
        Camera camera = cameraObject.AddComponent<Camera>();
        var area = new GameObject("Draw Area");
        var canvasObject = new GameObject("Characters");
        // Kept inactive until the container and the character list are filled, so the canvas first
        // becomes active with both in place.
        canvasObject.SetActive(false);
        CharactersCanvas canvas = canvasObject.AddComponent<CharactersCanvas>();
        canvas.charactersContainer = canvasObject.transform;
        var character = new GameObject("Blob");
        character.transform.SetParent(canvasObject.transform, false);
        character.AddComponent<Character>();
        var parts = new GameObject(Character.PartsChild);
        parts.transform.SetParent(character.transform, false);
        body = AddPart(parts.transform, "Body", 1f, 0);
        eye = AddPart(parts.transform, "Eye", 0.3f, 1);
        canvas.characters.Add(character.transform);
        canvasObject.SetActive(true);
        // Static, so an index left by an earlier test would otherwise carry over; 0 is the one
        // character made here.
        Character.currentCharacterIndex = 0;

        var managerObject = new GameObject("DrawManager");
        // Inactive for the same reason as the canvas: camera, area, tools and thickness are set
        // before the manager becomes active.
        managerObject.SetActive(false);
        manager = managerObject.AddComponent<DrawManager>();
        manager.drawCamera = camera;
        manager.drawingArea = area.transform;
        spray = AddTool(managerObject.transform, Tool.ToolFeature.Line);
        stamp = AddTool(managerObject.transform, Tool.ToolFeature.Stamp);
        bucket = AddTool(managerObject.transform, Tool.ToolFeature.Fill);
        manager.currentTool = spray;
        manager.currentThickness = managerObject.AddComponent<ThicknessSize>();
        managerObject.SetActive(true);
        // Has to come before CurrentContents is read below, as that is where the new contents are
        // found.
        manager.InstantiateDrawingContents();
        host.RunFrame();
        contents = DrawManager.CurrentContents!;
    }

    public DrawManager manager { get; }
    public DrawingContents contents { get; }
    public Tool spray { get; }
    public Tool stamp { get; }
    public Tool bucket { get; }
    public CharacterPart body { get; }
    public CharacterPart eye { get; }

    public History history => contents.History;

    /// <summary>Strokes and stamps shown on the canvas now.</summary>
    public int Shown(string name) => contents.GetComponentsInChildren<Transform>().Count(t => t.name == name && t.parent == contents.transform);

    /// <summary>
    /// Raises the events of a click on the tool and then on one of its contents, so selection takes
    /// the same way as in the game. The index follows the order in AddTool: 0 red, 1 green, 2 blue,
    /// which makes blue the default.
    /// </summary>
    public void Use(Tool tool, int content = 2)
    {
        DrawManager.uiEvents!.ToolClickEvent(tool);
        DrawManager.uiEvents!.ToolContentClickEvent(tool.contents[content]);
    }

    /// <summary>A whole stroke through the points, as one action.</summary>
    public void Stroke(params Vector3[] points)
    {
        // Called before the stroke begins so that the lines it makes fall under one entry of
        // UndoCountList, even when a sharp turn splits it.
        manager.ActionDone();
        manager.LineFeatureOnClickBegan();
        foreach (Vector3 point in points) manager.AddStrokePoint(point);
        manager.LineFeatureOnClickReleased();
        host.RunFrame();
    }

    /// <summary>
    /// The world is static and outlives this object, so it is reset here for the next test.
    /// </summary>
    public void Dispose() => World.Reset();

    private static CharacterPart AddPart(Transform parent, string name, float size, int order)
    {
        var part = new GameObject(name);
        part.transform.SetParent(parent, false);
        var texture = new Texture2D(8, 8);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++) texture.SetPixel(x, y, Color.white);
        SpriteRenderer renderer = part.AddComponent<SpriteRenderer>();
        // The 8 pixels are spread over size units: size 1 gives 8 pixels per unit, size 0.3 about
        // 26.7. The body thus reaches 0.5 from the centre and the eye 0.15.
        renderer.sprite = Sprite.Create(texture, 8f / size);
        // The higher order puts the eye in front, so a fill at the centre takes the eye and not
        // the body behind it.
        renderer.sortingOrder = order;
        return part.AddComponent<CharacterPart>();
    }

    private static Tool AddTool(Transform parent, Tool.ToolFeature feature)
    {
        var holder = new GameObject(feature.ToString());
        holder.transform.SetParent(parent, false);
        Tool tool = holder.AddComponent<Tool>();
        tool.feature = feature;
        // Tests choose colours by position, so changing this order changes what Use selects.
        Color[] colours = [Color.red, Color.green, Color.blue];
        for (int i = 0; i < colours.Length; i++)
        {
            var content = new GameObject(feature + " " + i);
            content.transform.SetParent(holder.transform, false);
            ToolContent toolContent = content.AddComponent<ToolContent>();
            toolContent.value = colours[i];
            Engine.UI.Image image = content.AddComponent<Engine.UI.Image>();
            image.sprite = Sprite.Create(new Texture2D(4, 4));
            tool.contents.Add(toolContent);
        }
        return tool;
    }
}
