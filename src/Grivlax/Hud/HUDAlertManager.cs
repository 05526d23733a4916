using Grivlax.Animation;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering.PostProcessing;
using Grivlax.Settings;

namespace Grivlax.Hud;

/// <summary>
/// Tints the edge of the screen by the player's situation. Each change fades from the tint shown now, so a
/// change in the middle of a fade does not jump. A situation without a tint of its own (being wanted) leaves
/// the tint and the situation as they are.
/// </summary>
public sealed class HUDAlertManager : Component
{
    public enum AlertState
    {
        NORMAL = 0,
        CHASED = 1,
        WANTED = 2,
        BUSTED = 3,
        HIDDEN = 4,
    }

    /// <summary>Colours the screen outline.</summary>
    public ValueMovementColor? _alertScreenOutlineFade;

    public Color? _colorNormal = new(0f, 0f, 0f, 0f);
    public Color? _colorChased = new(0.85f, 0.1f, 0.1f, 0.55f);
    public Color? _colorBusted = new(0.6f, 0f, 0f, 0.85f);
    public Color? _colorHidden = new(0.1f, 0.3f, 0.7f, 0.45f);

    /// <summary>
    /// The tints with the colour-blind-safe option, the dangers hatched so that they do not rest on telling
    /// red from blue; a missing one takes the usual tint.
    /// </summary>
    public Color? _colorChasedSafe = new(0.84f, 0.37f, 0f, 0.7f);
    public Color? _colorBustedSafe = new(0.45f, 0.16f, 0f, 0.88f);
    public Color? _colorHiddenSafe = new(0.34f, 0.71f, 0.91f, 0.6f);

    public float _chasedScreenFadeDuration = 0.5f;
    public float _bustedScreenFadeDuration = 1f;
    public float _hideScreenFadeDuration = 0.4f;

    private AlertState m_currentState = AlertState.NORMAL;

    public AlertState CurrentState => m_currentState;

    protected override void Start()
    {
        if (_alertScreenOutlineFade is not null) _alertScreenOutlineFade._valueA = new Color(0f, 0f, 0f, 0f);
    }

    public void ChangeAlertState(AlertState newState)
    {
        if (newState == m_currentState) return;
        bool safe = OptionsManager.HasInstance && OptionsManager.Instance.ColourBlindSafeEnable;
        (Color? colour, float? duration) = newState switch
        {
            AlertState.NORMAL => (_colorNormal, (float?)null),
            AlertState.CHASED => (safe ? _colorChasedSafe ?? _colorChased : _colorChased, _chasedScreenFadeDuration),
            AlertState.BUSTED => (safe ? _colorBustedSafe ?? _colorBusted : _colorBusted, _bustedScreenFadeDuration),
            AlertState.HIDDEN => (safe ? _colorHiddenSafe ?? _colorHidden : _colorHidden, _hideScreenFadeDuration),
            _ => (null, null),
        };
        if (colour is not { } target) return;
        m_currentState = newState;
        ValueMovementColor? fade = _alertScreenOutlineFade;
        if (fade is null) return;
        fade._valueA = fade._current;
        fade._valueB = target;
        if (duration is { } seconds) fade._duration = seconds;
        // A tint fading out keeps its hatching to the end.
        if (target.a > 0f && fade.GetComponent<EdgeTint>() is { } edge) edge.stripes = safe && newState is AlertState.CHASED or AlertState.BUSTED;
        fade.Move(ValueMovement.ValueStartType.START_W_A, ValueMovement.ValueMovementType.GO_TO_VALUEB);
    }
}
