namespace Grivlax.Animation;

/// <summary>
/// A value movement over values of type <typeparamref name="T"/>: the end values, the animated value and how
/// it is interpolated. Forward passes run from the value the pass started at toward B; backward passes from
/// A toward that value, read from its end, so a pass always leaves the value where it started.
/// </summary>
public abstract class ValueMovement<T> : ValueMovement where T : struct
{
    /// <summary>End value at progress 0.</summary>
    public T _valueA;

    /// <summary>End value at progress 1; "forward" means toward it.</summary>
    public T _valueB;

    /// <summary>The animated value.</summary>
    public T _current;

    /// <summary>The value at the start of the current pass.</summary>
    protected T m_origin;

    protected override Type valueType => typeof(T);

    protected override object currentValue => _current;

    /// <summary>The value for an interpolation factor of the current pass (see the class summary for the direction).</summary>
    protected abstract T Evaluate(float curveValue);

    /// <summary>Writes the value into the material property of the target renderer's own material.</summary>
    protected abstract void ShaderPropertyApply(T value);

    protected override void ApplyCurrentToShader() => ShaderPropertyApply(_current);

    protected override void BeginPass() => m_origin = _current;

    protected override void SetCurrentToEnd(bool valueB) => _current = valueB ? _valueB : _valueA;

    protected override void SetCurrentFromCurve(float curveValue) => _current = Evaluate(curveValue);

    /// <summary>Interpolation that gives exactly <paramref name="from"/> at 0 and exactly <paramref name="to"/> at 1.</summary>
    protected static float Interpolate(float from, float to, float factor) => from * (1f - factor) + to * factor;
}
