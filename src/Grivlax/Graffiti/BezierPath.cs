using Grivlax.Engine.Mathematics;

namespace Grivlax.Graffiti;

/// <summary>
/// Smooths a list of points into a chain of cubic Bézier curves, then subdivides each curve only where it bends.
/// The buffers are kept between calls, so re-smoothing a growing stroke allocates nothing once they have grown.
/// </summary>
public sealed class BezierPath
{
    /// <summary>Two points closer than this (squared) end the subdivision of a span.</summary>
    private const float MinimumSqrDistance = 0.01f;

    /// <summary>A middle point whose two neighbours lie nearly opposite it is on a straight part: no split.</summary>
    private const float DivisionThreshold = -0.99f;

    private readonly List<Vector3> m_controlPoints = [];
    private readonly List<Vector3> m_curvePoints = [];

    /// <summary>Every curve uses four control points, sharing its ends with its neighbours.</summary>
    public int CurveCount => (m_controlPoints.Count - 1) / 3;

    /// <summary>Two control points around each point, along the line through its neighbours, scaled by <paramref name="scale"/>.</summary>
    public void Interpolate(List<Vector3> points, float scale)
    {
        m_controlPoints.Clear();
        int n = points.Count;
        if (n < 2) return;
        for (int i = 0; i < n; i++)
        {
            Vector3 p = points[i];
            if (i == 0)
            {
                m_controlPoints.Add(p);
                m_controlPoints.Add(p + scale * (points[1] - p));
            }
            else if (i == n - 1)
            {
                m_controlPoints.Add(p - scale * (p - points[i - 1]));
                m_controlPoints.Add(p);
            }
            else
            {
                Vector3 tangent = (points[i + 1] - points[i - 1]).normalized;
                m_controlPoints.Add(p - scale * tangent * (p - points[i - 1]).magnitude);
                m_controlPoints.Add(p);
                m_controlPoints.Add(p + scale * tangent * (points[i + 1] - p).magnitude);
            }
        }
    }

    /// <summary>Writes the subdivided points of every curve into <paramref name="output"/>, joined curves sharing their end points.</summary>
    public void GetDrawingPoints(List<Vector3> output)
    {
        output.Clear();
        for (int curve = 0; curve < CurveCount; curve++)
        {
            FindDrawingPoints(curve);
            // Each curve after the first starts where the one before ended.
            for (int i = curve == 0 ? 0 : 1; i < m_curvePoints.Count; i++) output.Add(m_curvePoints[i]);
        }
    }

    /// <summary>The point of curve <paramref name="curve"/> at <paramref name="t"/> in [0, 1].</summary>
    public Vector3 CalculateBezierPoint(int curve, float t)
    {
        int first = curve * 3;
        Vector3 p0 = m_controlPoints[first], p1 = m_controlPoints[first + 1];
        Vector3 p2 = m_controlPoints[first + 2], p3 = m_controlPoints[first + 3];
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    private void FindDrawingPoints(int curve)
    {
        m_curvePoints.Clear();
        m_curvePoints.Add(CalculateBezierPoint(curve, 0f));
        m_curvePoints.Add(CalculateBezierPoint(curve, 1f));
        FindDrawingPoints(curve, 0f, 1f, 1);
    }

    private int FindDrawingPoints(int curve, float t0, float t1, int insertionIndex)
    {
        Vector3 left = CalculateBezierPoint(curve, t0);
        Vector3 right = CalculateBezierPoint(curve, t1);
        if ((left - right).sqrMagnitude < MinimumSqrDistance) return 0;
        float tMid = (t0 + t1) / 2f;
        Vector3 mid = CalculateBezierPoint(curve, tMid);
        Vector3 toLeft = (left - mid).normalized;
        Vector3 toRight = (right - mid).normalized;
        // The first split is always made: a curve whose ends and middle line up may still bend between them.
        if (Vector3.Dot(toLeft, toRight) <= DivisionThreshold && MathF.Abs(tMid - 0.5f) >= 0.0001f) return 0;
        int added = FindDrawingPoints(curve, t0, tMid, insertionIndex);
        m_curvePoints.Insert(insertionIndex + added, mid);
        added++;
        added += FindDrawingPoints(curve, tMid, t1, insertionIndex + added);
        return added;
    }
}
