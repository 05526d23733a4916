using Grivlax.Board;
using Grivlax.Engine.Core;
using Grivlax.Engine.Rendering;

namespace Grivlax.Hud;

/// <summary>
/// The action buttons of the level and the action icons over squares that carry an interactive element:
/// one icon per such square, with the element's look and whether it can be pressed.
/// </summary>
public sealed class HUDActionButtons : Component
{
    /// <summary>The icon over one square.</summary>
    public sealed class IconButton
    {
        public Square? _targetSquare;
        public Sprite? _image;
        public bool _isIconVisible = true;
        public bool _isInteractable;
    }

    /// <summary>Action icons float over their squares; otherwise each square's own marker stands for them.</summary>
    public bool _iconFloatMode = true;

    public List<IconButton> _icons = [];

    /// <summary>Gives the square an icon, reusing one that lost its square, and shows it.</summary>
    public void AddContextualIcon(Square square)
    {
        IconButton? icon = _icons.Find(i => i._targetSquare is null);
        if (icon is null)
        {
            icon = new IconButton();
            _icons.Add(icon);
        }
        icon._targetSquare = square;
        icon._isIconVisible = true;
    }

    public IconButton? GetIconFromSquare(Square square) => _icons.Find(i => i._targetSquare == square);

    public void SetActionIconVisible(bool visible, Square square, bool instantaneous)
    {
        if (GetIconFromSquare(square) is { } icon) icon._isIconVisible = visible;
    }

    public void SetActionIconInteractible(bool interactable, Square square, Sprite? image)
    {
        if (GetIconFromSquare(square) is not { } icon) return;
        icon._image = image;
        icon._isInteractable = interactable;
    }
}
