using System.Runtime.CompilerServices;

namespace Grivlax.Engine.Diagnostics;

/// <summary>
/// Builds a trace line written as an interpolated string only when the caller's switch is on, so a trace with its
/// switch off costs a test and no string.
/// </summary>
[InterpolatedStringHandler]
public ref struct TraceMessageHandler
{
    private DefaultInterpolatedStringHandler m_inner;

    public TraceMessageHandler(int literalLength, int formattedCount, bool switchOn, out bool isEnabled)
    {
        isEnabled = switchOn;
        m_inner = switchOn ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    public void AppendLiteral(string value) => m_inner.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => m_inner.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => m_inner.AppendFormatted(value, format);

    internal string ToStringAndClear() => m_inner.ToStringAndClear();
}
