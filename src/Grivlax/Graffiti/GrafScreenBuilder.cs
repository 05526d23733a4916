/*
 * Turns a GrafKit's palette, thicknesses, stamp scale and sound into a ready HUDGraf, entirely in
 * code. Build creates an inactive root, hangs the DrawManager and the controls under it, links
 * them through fields and click handlers, then activates the root and returns the hud. The
 * controls come out of Add, mostly by way of BuildRoundButton, and the tool, content, thickness
 * and draw area buttons report to one shared UIEvents. The class keeps no state between calls, but
 * a call does replace the static CharactersCanvas.characterOrder.
 */
using Grivlax.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.UI;

namespace Grivlax.Graffiti;

/// <summary>
/// Lays the graffiti screen out on its own canvas over the wall: the tools down the left, their colours or
/// stamps along the bottom, the thicknesses under the tools, undo, redo and erase down the right, confirm and
/// cancel at the top, and a black fade over everything. Sizes are units of the 1280 × 720 reference.
/// </summary>
public static class GrafScreenBuilder
{
    /// <summary>
    /// Set on the root and on each object made by Add; the DrawManager object and its cursor are
    /// created without it.
    /// </summary>
    private const int UiLayer = 5;

    private static readonly Color s_panel = new(0.12f, 0.14f, 0.2f, 0.9f);
    private static readonly Color s_paper = new(0.96f, 0.95f, 0.91f, 1f);

    /// <summary>
    /// The kit is read once, here, and its values are copied into tools and buttons, so they must
    /// be set before GrafKit's Awake makes this call. A later change to the palette array adds or
    /// recolours no button.
    /// </summary>
    public static HUDGraf Build(Transform parent, GrafKit kit)
    {
        var root = new GameObject("GrafHUD") { layer = UiLayer };
        // The root stays inactive until the last reference is set, near the end of this method, so
        // nothing below it is active in the scene while half wired.
        root.SetActive(false);
        root.transform.SetParent(parent, false);
        root.AddComponent<RectTransform>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<Canvas>().sortingOrder = 20;
        HUDGraf hud = root.AddComponent<HUDGraf>();

        var managerObject = new GameObject("DrawManager");
        managerObject.transform.SetParent(root.transform, false);
        DrawManager manager = managerObject.AddComponent<DrawManager>();
        // Reuses a UIEvents that is already on the object, so the hud and the buttons all talk to
        // the same instance.
        UIEvents events = managerObject.GetComponent<UIEvents>() ?? managerObject.AddComponent<UIEvents>();
        manager.stampScale = kit.stampScale;
        manager.cursor = BuildCursor(managerObject.transform);
        hud.drawManager = manager;
        hud.uievent = events;

        // Stretched over the whole canvas and added before the other controls, so that they lie
        // above it as later siblings and a press on a button is not taken for a stroke on the
        // wall.
        Button drawArea = Add<Button>(root, "DrawArea", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero);
        Image areaImage = drawArea.gameObject.AddComponent<Image>();
        // Wholly clear graphics take no touches; this one must, to know a press began on the wall.
        areaImage.color = new Color(0f, 0f, 0f, 1f / 255f);
        drawArea.targetGraphic = areaImage;
        // Handlers run in the order they are added: EnableGameManager comes before the press
        // itself is handled.
        drawArea.onDown += events.EnableGameManager;
        drawArea.onDown += events.OnDrawAreaClickDown;
        drawArea.onUp += events.OnDrawAreaClickUp;

        // Groups the drawing controls under one object, so the hud can switch them together
        // through innerPanel. The name panel, confirm, switch, cancel and the fade hang from the
        // root instead and stay when this is hidden.
        GameObject inner = Add<RectTransform>(root, "Inner", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero).gameObject;
        hud.innerPanel = inner;
        // Centred 56 above the bottom edge and 88 high, the strip leaves 12 units free below it.
        // Its width of 700 is what the button positions in AddColours and AddStamps are worked out
        // for.
        GameObject contents = Add<RectTransform>(inner, "Contents", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(700f, 88f)).gameObject;
        Image strip = contents.AddComponent<Image>();
        strip.color = s_panel;
        strip.cornerRadius = 20f;

        Tool spray = BuildTool(inner, "Spray", "Brush", Tool.ToolFeature.Line, 130f, manager, events);
        spray.createPaintLines = true;
        spray.createLineDots = true;
        spray.lineDotSprite = GraffitiArt.SprayDot;
        spray.lineDotScaleFactor = new Vector2(2.4f, 2.4f);
        spray.lineThicknessFactor = kit.lineThicknessFactor;
        spray.drawMaterial = GraffitiArt.NewStrokeMaterial();
        Tool stamp = BuildTool(inner, "Stamp", "Star", Tool.ToolFeature.Stamp, 10f, manager, events);
        stamp.audioClip = kit.stampSound;
        Tool bucket = BuildTool(inner, "Bucket", "Drop", Tool.ToolFeature.Fill, -110f, manager, events);
        bucket.audioClip = kit.stampSound;
        AddColours(contents, spray, kit.palette, events);
        // The bucket gets its own set of colour buttons at the same places as the spray's, so only
        // one tool's contents can be shown at a time without overlapping.
        AddColours(contents, bucket, kit.palette, events);
        AddStamps(contents, stamp, events);
        manager.tools = [spray, stamp, bucket];
        manager.currentTool = spray;
        // Comes after AddColours, so the tool already has its contents when it is selected.
        spray.EnableSelection();
        manager.thicknessSizeBtn = BuildThicknesses(inner, kit.thicknesses, manager, events);

        // Undo, redo, reset, confirm, switch and cancel are only handed to the hud; no click
        // handler is attached to them here.
        hud.btn_undo = BuildRoundButton(inner, "Undo", "Undo", new Vector2(1f, 0.5f), new Vector2(-70f, 120f), s_paper);
        hud.btn_redo = BuildRoundButton(inner, "Redo", "Redo", new Vector2(1f, 0.5f), new Vector2(-70f, 10f), s_paper);
        hud.btn_reset = BuildRoundButton(inner, "Reset", "Cross", new Vector2(1f, 0.5f), new Vector2(-70f, -100f), new Color(1f, 0.55f, 0.45f, 1f));
        BuildCharacterSwitch(inner, hud);
        BuildPseudoPanel(root, hud);
        hud.btn_confirm = BuildRoundButton(root, "Confirm", "Check", new Vector2(1f, 1f), new Vector2(-70f, -64f), new Color(0.45f, 0.95f, 0.45f, 1f));
        hud.btn_switch = BuildRoundButton(root, "Switch", "Badge", new Vector2(0f, 1f), new Vector2(70f, -64f), new Color(1f, 0.82f, 0.25f, 1f));
        hud.btn_cancel = BuildRoundButton(root, "Cancel", "Cross", new Vector2(1f, 1f), new Vector2(-180f, -64f), s_paper);

        // Added last so that it covers the other controls. It takes no touches, or this
        // full-screen image would block each button under it.
        Image black = Add<Image>(root, "Fade", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero);
        black.color = Color.black;
        black.raycastTarget = false;
        hud.fadeUI = black.gameObject.AddComponent<Fade>();
        root.SetActive(true);
        return hud;
    }

    /// <summary>The tag name's input, at the top of the screen over the wall.</summary>
    private static void BuildPseudoPanel(GameObject root, HUDGraf hud)
    {
        // Built inactive, under the root rather than the inner panel, so it can be shown while the
        // drawing tools are hidden.
        Image panel = Add<Image>(root, "AskPseudo", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -64f), new Vector2(520f, 84f));
        panel.color = s_panel;
        panel.cornerRadius = 20f;
        InputField input = Add<InputField>(panel.gameObject, "Input", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(480f, 60f));
        Image field = input.gameObject.AddComponent<Image>();
        field.color = s_paper;
        field.cornerRadius = 12f;
        input.targetGraphic = field;
        input.characterLimit = HUDGraf.MaxPseudoLength;
        // With stretched anchors the size is relative to the parent: -24 leaves 12 units on each
        // side, so the text is 456 wide in the 480 field.
        Text typed = Add<Text>(input.gameObject, "Text", Vector2.zero, Vector2.one, Vector2.zero, new Vector2(-24f, 0f));
        typed.alignment = TextAnchor.MiddleCenter;
        typed.fontSize = 34f;
        typed.color = new Color(0.08f, 0.07f, 0.1f, 1f);
        input.textComponent = typed;
        Text hint = Add<Text>(input.gameObject, "Placeholder", Vector2.zero, Vector2.one, Vector2.zero, new Vector2(-24f, 0f));
        hint.alignment = TextAnchor.MiddleCenter;
        hint.fontSize = 30f;
        hint.color = new Color(0.4f, 0.4f, 0.45f, 1f);
        hint.gameObject.AddComponent<Settings.TextLocalize>()._key = "GrafTypeTag";
        input.placeholder = hint;
        hud.askPseudoPanel = panel.gameObject;
        hud.inputField = input;
        panel.gameObject.SetActive(false);
    }

    /// <summary>
    /// A sprite with a plain transform, not a control on the canvas. It starts hidden and is handed
    /// to the manager.
    /// </summary>
    private static Transform BuildCursor(Transform parent)
    {
        var cursor = new GameObject("Cursor");
        cursor.transform.SetParent(parent, false);
        cursor.transform.localScale = Vector3.one * 0.12f;
        SpriteRenderer ring = cursor.AddComponent<SpriteRenderer>();
        ring.sprite = GraffitiArt.SprayDot;
        ring.color = new Color(1f, 1f, 1f, 0.35f);
        ring.sortingOrder = 1000;
        ring.castShadows = false;
        // A material of its own, so the changed render queue does not reach other users of the
        // unlit shader.
        ring.sharedMaterial = new Material(Shader.unlit) { renderQueue = Shader.TransparentQueue };
        cursor.SetActive(false);
        return cursor.transform;
    }

    private static Tool BuildTool(GameObject parent, string name, string icon, Tool.ToolFeature feature, float y, DrawManager manager, UIEvents events)
    {
        Button button = BuildRoundButton(parent, name, icon, new Vector2(0f, 0.5f), new Vector2(70f, y), s_paper);
        Tool tool = button.gameObject.AddComponent<Tool>();
        tool.feature = feature;
        button.onClick += () => events.ToolClickEvent(tool);
        return tool;
    }

    /// <summary>
    /// Buttons are 56 wide and 66 apart. Ten colours have centres from 53 to 647 and leave 25 units
    /// free at both ends of the 700 strip; an eleventh, at 713, would fall outside. An empty
    /// palette gives no buttons.
    /// </summary>
    private static void AddColours(GameObject strip, Tool tool, Color[] palette, UIEvents events)
    {
        for (int i = 0; i < palette.Length; i++)
        {
            Button button = Add<Button>(strip, tool.name + " Colour " + i, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(53f + i * 66f, 0f), new Vector2(56f, 56f));
            Image image = button.gameObject.AddComponent<Image>();
            image.shape = Image.Shape.Ellipse;
            image.color = palette[i];
            image.outlineColor = Color.white;
            button.targetGraphic = image;
            ToolContent content = button.gameObject.AddComponent<ToolContent>();
            content.value = palette[i];
            // The content is declared inside the loop, so each handler keeps its own; capturing
            // the index instead would leave all of them with its final value.
            button.onClick += () => events.ToolContentClickEvent(content);
            tool.contents.Add(content);
            button.gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Six stamps, centred from 140 to 560, sit in the middle of the strip; an eighth, at 728,
    /// would leave it. StampNames needs a name for each stamp, or the lookup throws.
    /// </summary>
    private static void AddStamps(GameObject strip, Tool tool, UIEvents events)
    {
        Sprite[] stamps = GraffitiArt.Stamps;
        for (int i = 0; i < stamps.Length; i++)
        {
            Button button = Add<Button>(strip, "Stamp " + GraffitiArt.StampNames[i], new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(140f + i * 84f, 0f), new Vector2(72f, 72f));
            Image image = button.gameObject.AddComponent<Image>();
            image.sprite = stamps[i];
            image.outlineColor = Color.white;
            button.targetGraphic = image;
            ToolContent content = button.gameObject.AddComponent<ToolContent>();
            button.onClick += () => events.ToolContentClickEvent(content);
            tool.contents.Add(content);
            button.gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// The images are returned in the order of the values. Buttons grow by 16 but stay 52 apart:
    /// sizes 22, 38 and 54 leave gaps of 22 and 6, and a fourth, 70 wide, would overlap the third.
    /// </summary>
    private static Image[] BuildThicknesses(GameObject parent, float[] values, DrawManager manager, UIEvents events)
    {
        var images = new Image[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            float size = 22f + i * 16f;
            Button button = Add<Button>(parent, "Thickness " + i, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(40f + i * 52f, -220f), new Vector2(size, size));
            Image image = button.gameObject.AddComponent<Image>();
            image.shape = Image.Shape.Ellipse;
            button.targetGraphic = image;
            ThicknessSize thickness = button.gameObject.AddComponent<ThicknessSize>();
            thickness.value = values[i];
            button.onClick += () => events.ThicknessSizeEvent(thickness);
            images[i] = image;
            // The second value is the starting thickness, 2 with the kit's defaults. With fewer
            // than two values none is chosen here.
            if (i == 1) manager.currentThickness = thickness;
        }
        return images;
    }

    private static void BuildCharacterSwitch(GameObject parent, HUDGraf hud)
    {
        Text label = Add<Text>(parent, CharactersCanvas.CharacterOrderName, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(120f, 48f));
        label.alignment = TextAnchor.MiddleCenter;
        label.fontSize = 34f;
        label.text = "1/2";
        CharactersCanvas.characterOrder = label;
        BuildRoundButton(parent, "Previous", "Back", new Vector2(0.5f, 1f), new Vector2(-110f, -40f), s_paper, 56f).onClick += hud.BtnPrevious;
        BuildRoundButton(parent, "Next", "Play", new Vector2(0.5f, 1f), new Vector2(110f, -40f), s_paper, 56f).onClick += hud.BtnNext;
    }

    /// <summary>
    /// The position is the offset from the anchor, so controls on the right or top edge need
    /// negative values: -70 with the default size leaves 22 units between button and edge. The icon
    /// takes 0.6 of the size, 57.6 out of 96.
    /// </summary>
    private static Button BuildRoundButton(GameObject parent, string name, string icon, Vector2 anchor, Vector2 position, Color iconColor, float size = 96f)
    {
        Button button = Add<Button>(parent, name, anchor, anchor, position, new Vector2(size, size));
        Image image = button.gameObject.AddComponent<Image>();
        image.color = s_panel;
        image.shape = Image.Shape.Ellipse;
        image.outlineColor = new Color(1f, 0.85f, 0.2f, 1f);
        button.targetGraphic = image;
        VectorImage picture = Add<VectorImage>(button.gameObject, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(size * 0.6f, size * 0.6f));
        picture.drawing = VectorDrawings.Get(icon);
        picture.color = iconColor;
        // The icon lies over the button's ellipse, which is the graphic meant to take the press.
        picture.raycastTarget = false;
        return button;
    }

    private static T Add<T>(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size) where T : Component, new()
    {
        var holder = new GameObject(name) { layer = UiLayer };
        holder.transform.SetParent(parent.transform, false);
        RectTransform rect = holder.GetComponent<RectTransform>() ?? holder.AddComponent<RectTransform>();
        rect.SetAnchors(anchorMin, anchorMax);
        rect.anchoredPosition = position;
        // This is the full size when both anchors are equal, and an addition to the parent's size
        // when they are apart; zero then fills the parent.
        rect.sizeDelta = size;
        // The holder already has its RectTransform, so that one is returned when it is the type
        // asked for, instead of adding a second.
        return typeof(T) == typeof(RectTransform) ? (rect as T)! : holder.AddComponent<T>();
    }
}
