using Grivlax.Boards;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Hud;

/// <summary>
/// The action icons over squares that carry an interactive element: one marker per such square, floating
/// above it, bright while it can be pressed and dim while not, rising over whoever stands on it. Tapping the
/// square of a pressable icon presses the icon (see <see cref="BoardInput"/>); the keyboard can pick one too.
/// </summary>
public sealed class HUDActionButtons : Component
{
    /// <summary>The icon over one square.</summary>
    public sealed class IconButton
    {
        /// <summary>Who stands on the icon's square.</summary>
        public enum Occupation : short
        {
            Free = 0,
            Player = 1,
            Enemy = 2,
        }

        /// <summary>The marker in the scene, a copy of the template icon.</summary>
        public GameObject? _targetButton;

        /// <summary>The marker's body, coloured by whether the icon can be pressed.</summary>
        public MeshRenderer? _button;

        /// <summary>Shows <see cref="_image"/> when the template has a place for it.</summary>
        public SpriteRenderer? _imageRenderer;

        public Sprite? _image;
        public Square? _targetSquare;

        /// <summary>The icon has a press callback, so tapping its square presses it.</summary>
        public bool _isIconButton;

        public bool _isIconVisible = true;
        public bool _isInteractable;
        public Occupation _occupation;

        /// <summary>Press, hold and release of the icon.</summary>
        public HUDButtonEvents _events = new();

        /// <summary>Height above the square now.</summary>
        public float m_offset;

        /// <summary>Size now: 0 hidden, 1 shown.</summary>
        public float m_scale = 1f;

        /// <summary>Where the icon heads: risen over an enemy, and over the player when it is a button.</summary>
        public float OffsetTarget(HUDActionButtons owner) =>
            _occupation == Occupation.Enemy || (_occupation == Occupation.Player && _isIconButton) ? owner._iconRaisedOffset : owner._iconVerticalOffset;

        /// <summary>Shown unless hidden, or a plain icon making way for the player standing on it.</summary>
        public float ScaleTarget => !_isIconVisible || (_occupation == Occupation.Player && !_isIconButton) ? 0f : 1f;

        /// <summary>What a tap on the icon does (its button presses).</summary>
        private Action? m_onPress;

        /// <summary>Tapping the icon's square presses it now.</summary>
        public bool IsPressable => _isIconButton && _isInteractable && _isIconVisible && _targetSquare is not null;

        /// <summary>Adds press, release and hold callbacks; any of them may be left out.</summary>
        public void AddButtonCallback(Action? down, Action? up, Action? stayDown)
        {
            if (down is not null) _events.PointerDownCallback += down;
            if (up is not null) _events.PointerUpCallback += up;
            if (stayDown is not null) _events.PointerStayDownCallback += stayDown;
        }

        /// <summary>Drops the press, release and hold callbacks; the tap's callbacks stay.</summary>
        public void ClearButtonCallback() => _events.Clear();

        public void AddPressCallback(Action callback)
        {
            m_onPress += callback;
            _isIconButton = true;
        }

        public void PointerDown()
        {
            if (IsPressable) _events.PointerDown();
        }

        public void PointerUp() => _events.PointerUp();

        /// <summary>A tap on the icon: its callbacks run when it can be pressed; true when they did.</summary>
        public bool Press()
        {
            if (!IsPressable) return false;
            m_onPress?.Invoke();
            return true;
        }

        /// <summary>Frees the icon for another square.</summary>
        public void Release()
        {
            _targetSquare = null;
            m_onPress = null;
            _isIconButton = false;
            _events.Clear();
        }
    }

    /// <summary>Action icons float over squares; otherwise each square's own marker stands for them.</summary>
    public bool _iconFloatMode = true;

    /// <summary>Height of an icon above its free square.</summary>
    public float _iconVerticalOffset = 0.45f;

    /// <summary>Height of an icon risen over someone standing on its square.</summary>
    public float _iconRaisedOffset = 1.25f;

    /// <summary>Seconds an icon takes to rise, fall, grow or shrink.</summary>
    public float _iconMoveDuration = 0.2f;

    /// <summary>Copied for every icon; its first mesh renderer is the body, its first sprite renderer the image.</summary>
    public GameObject? _iconContextualModel;

    public Color _iconColorOn = new(0.3f, 0.95f, 0.55f, 1f);
    public Color _iconColorOff = new(0.42f, 0.45f, 0.5f, 1f);

    /// <summary>The colour of the icon the keyboard has picked.</summary>
    public Color _iconColorSelected = new(1f, 0.85f, 0.2f, 1f);

    /// <summary>A disabled icon is drawn this much smaller than a pressable one.</summary>
    public float _iconOffScale = 0.7f;

    public List<IconButton> _icons = [];

    private IconButton? m_selected;

    /// <summary>The icon the keyboard has picked, if it is still pressable.</summary>
    public IconButton? SelectedIcon => m_selected is { IsPressable: true } ? m_selected : null;

    protected override void Update()
    {
        float delta = Time.deltaTime;
        foreach (IconButton icon in _icons)
        {
            icon._events.Tick(delta);
            UpdateIcon(icon, delta);
        }
    }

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
        EnsureMarker(icon);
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

    public void SetActionIconInteractible(bool interactable, Square square, Sprite? image)
    {
        if (GetIconFromSquare(square) is not { } icon) return;
        icon._image = image;
        icon._isInteractable = interactable;
        ApplyLook(icon);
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

    private void EnsureMarker(IconButton icon)
    {
        if (icon._targetButton || _iconContextualModel is null) return;
        GameObject marker = Instantiate(_iconContextualModel, transform);
        marker.name = "Action Icon";
        icon._targetButton = marker;
        icon._button = marker.GetComponentInChildren<MeshRenderer>(true);
        icon._imageRenderer = marker.GetComponentInChildren<SpriteRenderer>(true);
        // Each icon colours its own body.
        if (icon._button?.sharedMaterial is { } material) icon._button.sharedMaterial = new Material(material);
        ApplyLook(icon);
    }

    /// <summary>
    /// Follows who stands on the square: a button icon rises over the player, any icon over an enemy, a plain
    /// icon shrinks away under the player; each comes back down and grows again once the square is free.
    /// </summary>
    private void UpdateIcon(IconButton icon, float delta)
    {
        GameObject? marker = icon._targetButton;
        if (!marker) return;
        Square? square = icon._targetSquare;
        // Without floating icons the squares' own markers stand for them.
        if (!square || !_iconFloatMode || !square!.gameObject.activeInHierarchy)
        {
            marker!.SetActive(false);
            return;
        }

        icon._occupation = square.IsPlayerOn ? IconButton.Occupation.Player
            : square.IsEnemyOn ? IconButton.Occupation.Enemy
            : IconButton.Occupation.Free;

        float duration = MathF.Max(_iconMoveDuration, 1e-3f);
        icon.m_offset = Mathf.MoveTowards(icon.m_offset, icon.OffsetTarget(this), MathF.Abs(_iconRaisedOffset - _iconVerticalOffset) / duration * delta);
        icon.m_scale = Mathf.MoveTowards(icon.m_scale, icon.ScaleTarget, delta / duration);

        bool shown = icon.m_scale > 1e-3f;
        if (marker!.activeSelf != shown) marker.SetActive(shown);
        if (!shown) return;
        marker.transform.position = square.transform.position + Vector3.up * icon.m_offset;
        float size = icon.m_scale * (icon._isInteractable ? 1f : _iconOffScale);
        marker.transform.localScale = Vector3.one * size;
    }

    private void ApplyLook(IconButton icon)
    {
        if (icon._button?.sharedMaterial is { } material)
            material.color = icon == m_selected && icon.IsPressable ? _iconColorSelected : icon._isInteractable ? _iconColorOn : _iconColorOff;
        if (icon._imageRenderer is { } image)
        {
            image.sprite = icon._image;
            image.enabled = icon._image is not null;
        }
    }
}
