using Grivlax.Boards;
using Grivlax.Enemies.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Physics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.UI;
using Grivlax.Input;
using Grivlax.LevelCamera;
using Grivlax.Lures;
using Grivlax.Players;
using Grivlax.Engine.Storage;
using Grivlax.Turns;

namespace Grivlax.Hud;

/// <summary>
/// The action buttons (whistle, lure, skip, zoom) in a right- or left-handed set, and the action icons floating
/// over squares that carry an interactive element: round buttons on the canvas, projected over their squares
/// every frame, hidden when their square is behind the camera, bright while they can be pressed and dim (and on
/// the layer "UINoTouch", so a tap goes through to the board) while not, rising over whoever stands on them.
/// </summary>
public sealed partial class HUDActionButtons : Component
{
    public GameObject? buttonsParent_RH, buttonsParent_LH;
    public Button? btn_ThrowLure_RH, btn_ThrowLure_LH;
    public Button? btn_Whistle_RH, btn_Whistle_LH;
    public Button? btn_SkipTurn_RH, btn_SkipTurn_LH;
    public Button? btn_ZoomIn_RH, btn_ZoomIn_LH;
    public Button? btn_ZoomOut_RH, btn_ZoomOut_LH;

    public Button? btn_throwLure, btn_whistle, btn_skipTurn, btn_ZoomIn, btn_ZoomOut;

    public bool lureBtnEnable = true;

    public VectorDrawing? _lureTargetOn, _lureTargetOff, _lureTargetCancel;
    public VectorDrawing? _whistleOn, _whistleOff;

    /// <summary>Action icons float over squares; otherwise each square's own marker stands for them.</summary>
    public bool _iconFloatMode = true;

    /// <summary>Height of an icon above its free square, in world units.</summary>
    public float _iconVerticalOffset = 0.45f;

    /// <summary>Height of an icon risen over someone standing on its square.</summary>
    public float _iconRaisedOffset = 1.25f;

    /// <summary>Seconds an icon takes to rise, fall, grow or shrink.</summary>
    public float _iconMoveDuration = 0.2f;

    /// <summary>Copied for every icon, under the same parent: a button with a round image and a vector image.</summary>
    public GameObject? _iconContextualModel;

    public Color _iconColorOn = new(0.3f, 0.95f, 0.55f, 1f);
    public Color _iconColorOff = new(0.42f, 0.45f, 0.5f, 0.85f);

    /// <summary>The colour of the icon the keyboard has picked.</summary>
    public Color _iconColorSelected = new(1f, 0.85f, 0.2f, 1f);

    /// <summary>A disabled icon is drawn this much smaller than a pressable one.</summary>
    public float _iconOffScale = 0.75f;

    public List<IconButton> _icons = [];

    /// <summary>Height of an enemy's sign above the sign's own place over the enemy, in world units.</summary>
    public float _emoteVerticalOffset = 0.15f;

    /// <summary>Copied for every enemy's sign, under the same parent: an image with a vector image inside.</summary>
    public GameObject? _emoteModel;

    public List<FoeEmote> _emotes = [];

    public VectorDrawing? _emoteSearch, _emoteAlert, _emoteGoBack, _emoteArrest, _emoteTurnLeft, _emoteTurnRight;

    /// <summary>The canvas the icons are placed on.</summary>
    public Canvas? canvas;

    private IconButton? m_selected;
    private Camera? m_camera;
    private bool m_hidden;
    private bool m_initialized;
    private bool m_leftHanded;

    /// <summary>The option that puts the buttons on the left.</summary>
    public const string LeftHandPreference = "leftHandModeEnable";

    public static bool IsLeftHanded() => Preferences.HasKey(LeftHandPreference) && Preferences.GetInt(LeftHandPreference) != 0;

    /// <summary>The icon the keyboard has picked, if it is still pressable.</summary>
    public IconButton? SelectedIcon => m_selected is { IsPressable: true } ? m_selected : null;

    protected override void Awake() => canvas ??= GetComponentInParent<Canvas>();

    protected override void Start() => Init();

    protected override void OnDestroy()
    {
        if (LureManager.TryGetInstance(out LureManager? lures))
        {
            lures.OnGotLure -= LureOn;
            lures.OnLureTargeting -= LureCancelLook;
            lures.OnLureConsumed -= LureOff;
            lures.OnLureThrown -= LureOff;
        }
    }

    protected override void Update() => PlaceIcons(Time.deltaTime);

    /// <summary>A frame's work: every icon follows its square and who stands on it; the whistle shows whether it can be used.</summary>
    public void PlaceIcons(float delta)
    {
        foreach (IconButton icon in _icons)
        {
            icon._events.Tick(delta);
            UpdateIcon(icon, delta);
        }
        foreach (FoeEmote emote in _emotes) UpdateEmote(emote, delta);
        RefreshWhistleLook();
    }

    /// <summary>Gives the enemy's signs to the HUD: an emote over its head shows the sign it shows, reusing a freed one.</summary>
    public void AddFoeEmote(OverHeadFeedback foe)
    {
        if (GetEmoteFromEnemy(foe) is not null) return;
        FoeEmote? emote = _emotes.Find(e => e._targetFoe is null);
        if (emote is null)
        {
            emote = new FoeEmote();
            _emotes.Add(emote);
        }
        if (!emote._targetEmote && _emoteModel is not null)
        {
            GameObject copy = Instantiate(_emoteModel, _emoteModel.transform.parent);
            copy.name = "Foe Emote";
            emote._targetEmote = copy;
            emote._image = copy.GetComponentInChildren<VectorImage>(true);
        }
        emote.offset = foe.feedbackOffset;
        FoeEmote target = emote;
        emote.Listen(foe, state =>
        {
            if (state == OverHeadFeedback.FeedbackState.HIDDEN) target.HideEmote();
            else target.ShowEmote(EmoteDrawing(state));
        });
        foe.HandSignsToHud();
        if (foe.State != OverHeadFeedback.FeedbackState.HIDDEN) emote.ShowEmote(EmoteDrawing(foe.State));
    }

    public FoeEmote? GetEmoteFromEnemy(OverHeadFeedback foe) => _emotes.Find(e => e._targetFoe == foe);

    /// <summary>The drawing of a sign.</summary>
    public VectorDrawing? EmoteDrawing(OverHeadFeedback.FeedbackState state) => state switch
    {
        OverHeadFeedback.FeedbackState.SEARCH => _emoteSearch,
        OverHeadFeedback.FeedbackState.ALERT => _emoteAlert,
        OverHeadFeedback.FeedbackState.GOBACK => _emoteGoBack,
        OverHeadFeedback.FeedbackState.ARREST => _emoteArrest,
        OverHeadFeedback.FeedbackState.TURNLEFT => _emoteTurnLeft,
        OverHeadFeedback.FeedbackState.TURNRIGHT => _emoteTurnRight,
        _ => null,
    };

    /// <summary>Picks the hand's set, connects the buttons and the lure's looks.</summary>
    public void Init()
    {
        if (m_initialized) return;
        m_initialized = true;
        bool left = IsLeftHanded();
        m_leftHanded = left;
        buttonsParent_RH?.SetActive(!left);
        buttonsParent_LH?.SetActive(left);
        btn_throwLure = left ? btn_ThrowLure_LH : btn_ThrowLure_RH;
        btn_whistle = left ? btn_Whistle_LH : btn_Whistle_RH;
        btn_skipTurn = left ? btn_SkipTurn_LH : btn_SkipTurn_RH;
        btn_ZoomIn = left ? btn_ZoomIn_LH : btn_ZoomIn_RH;
        btn_ZoomOut = left ? btn_ZoomOut_LH : btn_ZoomOut_RH;
        if (btn_throwLure is not null) btn_throwLure.onClick += PressThrowLure;
        if (btn_whistle is not null)
        {
            btn_whistle.onClick += PressWhistle;
            btn_whistle.onHold += WhistlePointerDown;
            btn_whistle.onUp += WhistlePointerUp;
        }
        if (btn_skipTurn is not null) btn_skipTurn.onClick += PressSkipTurn;
        if (btn_ZoomIn is not null) btn_ZoomIn.onDown += ZoomInDown;
        if (btn_ZoomOut is not null) btn_ZoomOut.onDown += ZoomOutDown;
        if (LureManager.TryGetInstance(out LureManager? lures))
        {
            lures.OnGotLure += LureOn;
            lures.OnLureTargeting += LureCancelLook;
            lures.OnLureConsumed += LureOff;
            lures.OnLureThrown += LureOff;
        }
        SetLook(btn_throwLure, _lureTargetOff);
        // Listed first: each emote made adds objects to the world being walked.
        foreach (OverHeadFeedback foe in World.Current.FindObjectsOfType<OverHeadFeedback>(includeInactive: true).ToArray()) AddFoeEmote(foe);
    }

    public void Show()
    {
        m_hidden = false;
        SetButtonsActive(true);
    }

    public void Hide()
    {
        m_hidden = true;
        SetButtonsActive(false);
    }

    public void PressWhistle() => InputManager.Instance?.PressWhistle();

    public void PressThrowLure()
    {
        if (lureBtnEnable) InputManager.Instance?.PressThrowLure();
    }

    public void PressSkipTurn() => InputManager.Instance?.PressSkipTurn();

    public void PressGraf()
    {
        Engine.Diagnostics.Log.Info("PressGraf");
        InputManager.Instance?.PressPaint();
    }

    /// <summary>Holding the whistle previews how far it carries.</summary>
    public void WhistlePointerDown()
    {
        if (Player.Instance is { } player && player.Mov?.currentSquare is { } square && LureManager.TryGetInstance(out LureManager? lures))
            lures.ShowLureAreaEffect(square.transform.position, lures.whistleAOE, true);
    }

    public void WhistlePointerUp()
    {
        if (LureManager.TryGetInstance(out LureManager? lures)) lures.HideLureAreaEffect();
    }

    public void ZoomInDown() => CameraManagerCamera()?.StartZoomIn();

    public void ZoomOutDown() => CameraManagerCamera()?.StartZoomOut();

    public void ZoomInUp() { }

    public void ZoomOutUp() { }

    public void SetBtnZoomInInteractable(bool interactable)
    {
        if (btn_ZoomIn is not null) btn_ZoomIn.interactable = interactable;
    }

    public void SetBtnZoomOutInteractable(bool interactable)
    {
        if (btn_ZoomOut is not null) btn_ZoomOut.interactable = interactable;
    }

    public void ActivateLureButton() => lureBtnEnable = true;

    public void DeactivateLureButton() => lureBtnEnable = false;

    public void ShowLureButton() => btn_throwLure?.gameObject.SetActive(true);

    public void HideLureButton() => btn_throwLure?.gameObject.SetActive(false);

    public void ShowWhistleButton() => btn_whistle?.gameObject.SetActive(true);

    public void HideWhistleButton() => btn_whistle?.gameObject.SetActive(false);

    /// <summary>The lure button's look follows the lure: carried, aimed, or none.</summary>
    public void HandleThrowLureTargeting(LureManager.LureState state) =>
        SetLook(btn_throwLure, state switch
        {
            LureManager.LureState.OBTAINED => _lureTargetOn,
            LureManager.LureState.TARGETING => _lureTargetCancel,
            _ => _lureTargetOff,
        });

    /// <summary>
    /// Gives the square an icon, reusing one that lost its square, and shows it. A square keeps one icon however
    /// many of its elements ask: a second one would sit on the first and never follow its state.
    /// </summary>
    public void AddContextualIcon(Square square)
    {
        if (GetIconFromSquare(square) is not null) return;
        IconButton? icon = _icons.Find(i => i._targetSquare is null);
        if (icon is null)
        {
            icon = new IconButton();
            _icons.Add(icon);
        }
        icon.Release();
        icon._targetSquare = square;
        icon._isIconVisible = true;
        icon._occupation = IconButton.Occupation.Free;
        icon.m_offset = _iconVerticalOffset;
        icon.m_scale = 1f;
        EnsureIconObject(icon);
    }

    public IconButton? GetIconFromSquare(Square square) => _icons.Find(i => i._targetSquare == square);

    /// <summary>The square's icon when tapping the square would press it now.</summary>
    public IconButton? GetPressableIcon(Square? square) =>
        square is null ? null : _icons.Find(i => i._targetSquare == square && i.IsPressable);

    /// <summary>Makes the square's icon a button that runs <paramref name="callback"/> when pressed.</summary>
    public void SetActionIconListener(Square square, Action callback) => GetIconFromSquare(square)?.AddPressCallback(callback);

    public void SetActionIconVisible(bool visible, Square square, bool instantaneous)
    {
        if (GetIconFromSquare(square) is not { } icon) return;
        icon._isIconVisible = visible;
        if (instantaneous) icon.m_scale = icon.ScaleTarget;
        ApplyLook(icon);
    }

    /// <summary>
    /// Shows the element's drawing and makes the icon pressable or not; at the end of the frame a disabled icon
    /// moves to the layer "UINoTouch", so that a tap on it reaches the board.
    /// </summary>
    public void SetActionIconInteractible(bool interactable, Square square, VectorDrawing? image)
    {
        if (GetIconFromSquare(square) is not { } icon) return;
        icon._drawing = image;
        if (icon._image is not null) icon._image.drawing = image;
        icon._isInteractable = interactable;
        ApplyLook(icon);
        World.Current.AtEndOfFrame(() => ApplyLayer(icon));
    }

    /// <summary>
    /// Picks the next pressable icon, in the order the icons were made, leaving out the one on
    /// <paramref name="skip"/> (the player's own square, which has a key of its own); null when there is none.
    /// </summary>
    public IconButton? SelectNextIcon(Square? skip)
    {
        List<IconButton> pressable = _icons.FindAll(i => i.IsPressable && i._targetSquare != skip);
        IconButton? previous = m_selected;
        m_selected = pressable.Count == 0 ? null : pressable[(pressable.IndexOf(m_selected!) + 1) % pressable.Count];
        if (previous is not null) ApplyLook(previous);
        if (m_selected is not null) ApplyLook(m_selected);
        return m_selected;
    }

    /// <summary>Presses the icon the keyboard picked; true when it was pressable.</summary>
    public bool PressSelectedIcon()
    {
        IconButton? selected = SelectedIcon;
        m_selected = null;
        if (selected is null) return false;
        ApplyLook(selected);
        return selected.Press();
    }

    private void EnsureIconObject(IconButton icon)
    {
        if (icon._targetButton || _iconContextualModel is null) return;
        Transform? parent = _iconContextualModel.transform.parent;
        GameObject copy = Instantiate(_iconContextualModel, parent);
        copy.transform.SetSiblingIndex(0);
        copy.name = "Action Icon";
        icon._targetButton = copy;
        icon._button = copy.GetComponent<Button>();
        icon._body = copy.GetComponent<Image>();
        icon._image = copy.GetComponentInChildren<VectorImage>(true);
        if (icon._image is not null) icon._image.drawing = icon._drawing;
        if (icon._button is not null)
        {
            icon._button.onClick += () => icon.Press();
            icon._button.onDown += icon.PointerDown;
            icon._button.onUp += icon.PointerUp;
        }
        ApplyLook(icon);
        ApplyLayer(icon);
    }

    /// <summary>
    /// Places the icon over its square and follows who stands on it: a button icon rises over the player, any
    /// icon over an enemy, a plain icon shrinks away under the player; each comes back once the square is free.
    /// </summary>
    private void UpdateIcon(IconButton icon, float delta)
    {
        GameObject? obj = icon._targetButton;
        if (!obj) return;
        Square? square = icon._targetSquare;
        if (!square || !_iconFloatMode || m_hidden || !square!.gameObject.activeInHierarchy)
        {
            obj!.SetActive(false);
            return;
        }

        icon._occupation = square.IsPlayerOn ? IconButton.Occupation.Player
            : square.IsEnemyOn ? IconButton.Occupation.Enemy
            : IconButton.Occupation.Free;

        float duration = MathF.Max(_iconMoveDuration, 1e-3f);
        icon.m_offset = Mathf.MoveTowards(icon.m_offset, icon.OffsetTarget(this), MathF.Abs(_iconRaisedOffset - _iconVerticalOffset) / duration * delta);
        icon.m_scale = Mathf.MoveTowards(icon.m_scale, icon.ScaleTarget, delta / duration);

        Vector2 at = default;
        bool shown = icon.m_scale > 1e-3f && Project(square.transform.position + Vector3.up * icon.m_offset, out at);
        if (obj!.activeSelf != shown) obj.SetActive(shown);
        if (!shown || obj.GetComponent<RectTransform>() is not { } rt) return;
        rt.anchoredPosition = at;
        float size = icon.m_scale * (icon._isInteractable ? 1f : _iconOffScale);
        obj.transform.localScale = new Vector3(size, size, 1f);
    }

    /// <summary>Keeps the emote over its enemy's head, popping in or shrinking away toward its size.</summary>
    private void UpdateEmote(FoeEmote emote, float delta)
    {
        GameObject? obj = emote._targetEmote;
        if (!obj) return;
        OverHeadFeedback? foe = emote._targetFoe;
        emote.m_scale = Mathf.MoveTowards(emote.m_scale, emote.m_scaleTarget, delta / MathF.Max(_iconMoveDuration, 1e-3f));
        Vector2 at = default;
        bool shown = foe && foe!.gameObject.activeInHierarchy && emote.m_scale > 1e-3f
            && Project(foe.transform.position + emote.offset + Vector3.up * _emoteVerticalOffset, out at);
        if (obj!.activeSelf != shown) obj.SetActive(shown);
        if (!shown || obj.GetComponent<RectTransform>() is not { } rt) return;
        rt.anchoredPosition = at;
        obj.transform.localScale = new Vector3(emote.m_scale, emote.m_scale, 1f);
    }

    /// <summary>A world point in the icon canvas's units from its bottom left; false when it is behind the camera.</summary>
    private bool Project(Vector3 world, out Vector2 canvasPoint)
    {
        canvasPoint = default;
        if (m_camera is null || !m_camera || !m_camera.isActiveAndEnabled) m_camera = Camera.main;
        if (m_camera is null || canvas is null) return false;
        Vector3 screen = m_camera.WorldToScreenPoint(world);
        if (screen.z <= m_camera.nearClipPlane) return false;
        canvasPoint = canvas.ScreenToCanvas(new Vector2(screen.x, screen.y));
        return true;
    }

    private void ApplyLook(IconButton icon)
    {
        if (icon._body is not null)
            icon._body.color = icon == m_selected && icon.IsPressable ? _iconColorSelected : icon._isInteractable ? _iconColorOn : _iconColorOff;
        if (icon._button is not null) icon._button.interactable = icon._isInteractable;
    }

    private void ApplyLayer(IconButton icon)
    {
        if (!icon._targetButton) return;
        int layer = icon._isInteractable ? 0 : UICanvasPass.noTouchLayer;
        if (layer < 0) layer = 0;
        icon._targetButton!.layer = layer;
        if (icon._image is not null) icon._image.gameObject.layer = layer;
    }

    private void RefreshWhistleLook()
    {
        if (btn_whistle is null) return;
        bool on = Player.Instance is { } player && player.WhistleButtonEnabled && !player.IsHidden;
        SetLook(btn_whistle, on ? _whistleOn : _whistleOff);
    }

    private void LureOn() => SetLook(btn_throwLure, _lureTargetOn);

    private void LureCancelLook() => SetLook(btn_throwLure, _lureTargetCancel);

    private void LureOff() => SetLook(btn_throwLure, _lureTargetOff);

    private static void SetLook(Button? button, VectorDrawing? drawing)
    {
        if (button is null || drawing is null) return;
        if (button.GetComponentInChildren<VectorImage>(true) is { } image) image.drawing = drawing;
    }

    private void SetButtonsActive(bool active)
    {
        GameObject? set = m_leftHanded ? buttonsParent_LH : buttonsParent_RH;
        set?.SetActive(active);
    }

    private static InfiltrationCamera? CameraManagerCamera() => CameraManager.TryGetInstance(out CameraManager? cameras) ? cameras.MainCamera : null;
}
