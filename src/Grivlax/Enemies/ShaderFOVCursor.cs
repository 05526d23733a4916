using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Enemies;

/// <summary>
/// One animated sweep value of the sight marking on a square or a link, written to the shader property it is
/// named after. It waits out its delay, then moves toward its target at a full 0→1 sweep per duration.
/// </summary>
public sealed class ShaderFOVCursor
{
    public const float PROPAGATION_LENGHT = 0.3f;
    public const float CURSOR_LOWEST_VALUE = 0f;
    public const float CURSOR_HIGHEST_VALUE = 1f;

    private float _reactDelay;
    private float _duration;
    private float _targetValue;
    private float _currentValue;
    private readonly string _cursor;

    public ShaderFOVCursor(string cursor, float value, float duration)
    {
        _cursor = cursor;
        _currentValue = value;
        _targetValue = value;
        _duration = duration;
    }

    /// <summary>The shader property this cursor drives.</summary>
    public string Cursor => _cursor;

    public float CurrentValue => _currentValue;

    public float TargetValue => _targetValue;

    /// <summary>Starts a sweep to <paramref name="target"/> lasting <paramref name="duration"/> for a full 0→1, after <paramref name="delay"/>.</summary>
    public void MoveTo(float target, float duration, float delay)
    {
        _targetValue = target;
        _duration = duration;
        _reactDelay = delay;
    }

    /// <summary>
    /// Sets the cursor at once: it shows <paramref name="shown"/> now and settles on <paramref name="target"/>
    /// next frame. Shown a hair short of the target, the shader's edge test never lands exactly on a boundary.
    /// </summary>
    public void Jump(float target, float shown)
    {
        _targetValue = target;
        _currentValue = shown;
        _reactDelay = 0f;
    }

    /// <summary>Advances the cursor by one frame; true when its value changed and must be written again.</summary>
    public bool Advance(float deltaTime)
    {
        if (_reactDelay > 0f)
        {
            _reactDelay -= deltaTime;
            return false;
        }
        if (_currentValue == _targetValue) return false;
        _currentValue = _duration > 0f ? Mathf.MoveTowards(_currentValue, _targetValue, deltaTime / _duration) : _targetValue;
        return true;
    }

    /// <summary>Writes the value to a square's tile.</summary>
    public void ApplyTo(Renderer renderer) => renderer.material.SetFloat(_cursor, _currentValue);

    /// <summary>
    /// Writes the value to every piece of a link. Each piece spans the whole link and the tile shader places the
    /// sweep along it by position, so every piece takes the same value.
    /// </summary>
    public void ApplyToAll(Renderer[] pieces)
    {
        foreach (Renderer piece in pieces) piece.material.SetFloat(_cursor, _currentValue);
    }
}
