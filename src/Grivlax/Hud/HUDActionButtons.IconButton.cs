using Grivlax.Boards;
using Grivlax.Engine.Core;
using Grivlax.Engine.UI;

namespace Grivlax.Hud;

public sealed partial class HUDActionButtons
{
    /// <summary>The icon floating over one square: a round button on the canvas, projected over the square every frame.</summary>
    public sealed class IconButton
    {
        /// <summary>Who stands on the icon's square.</summary>
        public enum Occupation : short
        {
            Free = 0,
            Player = 1,
            Enemy = 2,
        }

        /// <summary>The icon on the canvas, a copy of the template icon.</summary>
        public GameObject? _targetButton;

        public Button? _button;

        /// <summary>Shows <see cref="_drawing"/> on the icon.</summary>
        public VectorImage? _image;

        /// <summary>The element's "on" or "off" drawing, as the element last set it.</summary>
        public VectorDrawing? _drawing;

        /// <summary>The round body under the picture, coloured by whether the icon can be pressed.</summary>
        public Image? _body;

        public Square? _targetSquare;

        /// <summary>The icon has a press callback, so tapping it (or its square) presses it.</summary>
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

        /// <summary>What a tap on the icon does (its button presses).</summary>
        private Action? m_onPress;

        /// <summary>Where the icon heads: risen over an enemy, and over the player when it is a button.</summary>
        public float OffsetTarget(HUDActionButtons owner) =>
            _occupation == Occupation.Enemy || (_occupation == Occupation.Player && _isIconButton) ? owner._iconRaisedOffset : owner._iconVerticalOffset;

        /// <summary>Shown unless hidden, or a plain icon making way for the player standing on it.</summary>
        public float ScaleTarget => !_isIconVisible || (_occupation == Occupation.Player && !_isIconButton) ? 0f : 1f;

        /// <summary>Tapping the icon, or its square, presses it now.</summary>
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
}
