using Grivlax.Engine.Mathematics;

namespace Grivlax.Boards.Drawing;

/// <summary>The geometry drawn on a square, in the square's own space (y = 0 its height).</summary>
internal static class SquareShapes
{
    /// <summary>Half the width of a square's column: a thin gap shows the grid between columns.</summary>
    public const float ColumnHalf = 0.47f;

    /// <summary>Half the width of the tile on top of a column; the column's rim frames it.</summary>
    public const float TileHalf = 0.435f;

    /// <summary>How tall a crate or pillar stands above its square.</summary>
    public const float BlockHeight = 0.8f;

    /// <summary>How deep a gap's floor lies below its square's height.</summary>
    public const float GapDepth = 0.25f;

    /// <summary>The ring shown around a legal move target.</summary>
    public static MeshBuilder Outline(MeshBuilder b) => b.Frame(0.008f, 0.43f, 0.36f, 0.012f);

    /// <summary>A crate: a body and a darker lid band (submesh 1).</summary>
    public static MeshBuilder Crate(MeshBuilder b)
    {
        b.Box(new Vector3(-0.43f, 0f, -0.43f), new Vector3(0.43f, BlockHeight - 0.06f, 0.43f));
        b.Box(new Vector3(-0.45f, BlockHeight - 0.06f, -0.45f), new Vector3(0.45f, BlockHeight, 0.45f), 1);
        return b;
    }

    /// <summary>Tall reeds along the square's edges, leaving its middle free for whoever stands in them.</summary>
    public static MeshBuilder Cover(MeshBuilder b)
    {
        ReadOnlySpan<float> spots = [-0.36f, -0.12f, 0.12f, 0.36f];
        for (int i = 0; i < spots.Length; i++)
        {
            float height = 0.55f + 0.12f * ((i * 7) % 3);
            foreach ((float x, float z) in (ReadOnlySpan<(float, float)>)[(spots[i], -0.37f), (spots[i], 0.37f), (-0.37f, spots[i]), (0.37f, spots[i])])
                b.BoxAt(new Vector3(x, height / 2f, z), new Vector3(0.07f, height, 0.07f));
        }
        return b;
    }

    /// <summary>The way out: a glowing ring on the tile and a low post at each corner.</summary>
    public static MeshBuilder Exit(MeshBuilder b)
    {
        b.Frame(0.01f, 0.41f, 0.33f, 0.03f);
        foreach ((float x, float z) in (ReadOnlySpan<(float, float)>)[(-0.37f, -0.37f), (0.37f, -0.37f), (-0.37f, 0.37f), (0.37f, 0.37f)])
            b.BoxAt(new Vector3(x, 0.12f, z), new Vector3(0.08f, 0.24f, 0.08f));
        return b;
    }
}
