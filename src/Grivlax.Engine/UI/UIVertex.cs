using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.UI;

/// <summary>A corner of a UI triangle in screen pixels (origin bottom left), with its texture point and colour.</summary>
public struct UIVertex
{
    public float x, y, u, v;
    public Color color;

    public UIVertex(float x, float y, Color color, float u = 0f, float v = 0f)
    {
        this.x = x;
        this.y = y;
        this.u = u;
        this.v = v;
        this.color = color;
    }

    public UIVertex(Vector2 position, Color color) : this(position.x, position.y, color) { }
}
