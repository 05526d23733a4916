using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.UI;

namespace Grivlax.Menus;

/// <summary>
/// A path of the level map between two buttons, drawn behind them as straight bars: one bar for a straight
/// path, a bar out and a bar in for a bend. A secret path, leading to a level that opens with stars, is dashed.
/// </summary>
public sealed class HUDMapLine : Component
{
    public enum LineType
    {
        StraightHor = 0,
        StraightUp = 1,
        StraightDown = 2,
        CurveHorToUp = 3,
        CurveHorToDown = 4,
        CurveUpToHor = 5,
        CurveDownToHor = 6,
    }

    public const float Thickness = 10f;
    public const float DashLength = 18f;

    public LineType _type;
    public bool secret;

    private readonly List<Image> m_pieces = [];

    /// <summary>Builds the bars from <paramref name="from"/> to <paramref name="to"/> (anchored positions of the map).</summary>
    public void Init(Vector2 from, Vector2 to, LineType type, bool secretLine)
    {
        _type = type;
        secret = secretLine;
        foreach (Image piece in m_pieces) Destroy(piece.gameObject);
        m_pieces.Clear();
        bool horizontalFirst = type is LineType.StraightHor or LineType.CurveHorToUp or LineType.CurveHorToDown;
        bool straight = type is LineType.StraightHor or LineType.StraightUp or LineType.StraightDown;
        Vector2 corner = straight ? to : horizontalFirst ? new Vector2(to.x, from.y) : new Vector2(from.x, to.y);
        AddBar(from, corner);
        if (!straight) AddBar(corner, to);
    }

    public void SetColor(Color color)
    {
        foreach (Image piece in m_pieces) piece.color = color;
    }

    private void AddBar(Vector2 a, Vector2 b)
    {
        float length = Vector2.Distance(a, b);
        if (length < 0.5f) return;
        Vector2 direction = (b - a) / length;
        bool horizontal = MathF.Abs(direction.x) > MathF.Abs(direction.y);
        float step = secret ? DashLength * 2f : length;
        for (float start = 0f; start < length; start += step)
        {
            float piece = secret ? MathF.Min(DashLength, length - start) : length + Thickness;
            Vector2 centre = a + direction * (start + (secret ? piece * 0.5f : length * 0.5f));
            AddPiece(centre, horizontal ? new Vector2(piece, Thickness) : new Vector2(Thickness, piece));
        }
    }

    private void AddPiece(Vector2 centre, Vector2 size)
    {
        var piece = new GameObject("Piece");
        piece.transform.SetParent(transform, false);
        RectTransform rect = piece.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = centre;
        rect.sizeDelta = size;
        Image image = piece.AddComponent<Image>();
        image.cornerRadius = Thickness * 0.5f;
        image.raycastTarget = false;
        m_pieces.Add(image);
    }
}
