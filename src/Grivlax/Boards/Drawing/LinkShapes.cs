using Grivlax.Engine.Mathematics;

namespace Grivlax.Boards.Drawing;

/// <summary>
/// The geometry of a link's drawings, in the link's own space: the start square's centre at z = −0.5, the end
/// square's at z = +0.5, y = 0 a hair above the start square's tile, heights in world units (the builder
/// squashes them to undo the link's vertical stretch). Dotted shapes are the player's passages; plain ones
/// everyone's.
/// </summary>
internal static class LinkShapes
{
    /// <summary>Where a square's column ends, seen from the middle of the link.</summary>
    public const float ColumnFace = 0.03f;

    /// <summary>The tiles sit this far below the link's origin.</summary>
    private const float Lift = 0.01f;

    /// <summary>Half the stretch along a link that its sight sweep crosses: the plank between the two tiles.</summary>
    public const float SweepHalf = 0.11f;

    private const int StairSteps = 3;
    private const float StairDepth = 0.12f;
    private const float StairHalfWidth = 0.28f;
    private const float DotSize = 0.1f;

    /// <summary>A short plank across the gap between the two tiles.</summary>
    public static MeshBuilder Flat(MeshBuilder b) =>
        b.Box(new Vector3(-0.07f, -Lift, -0.11f), new Vector3(0.07f, 0.008f, 0.11f));

    /// <summary>A wide plank over the gap, for a link that costs more to cross (its cost is written over it).</summary>
    public static MeshBuilder CostlyFlat(MeshBuilder b) =>
        b.Box(new Vector3(-0.2f, -Lift, -0.16f), new Vector3(0.2f, 0.02f, 0.16f));

    /// <summary>Three dots across the gap.</summary>
    public static MeshBuilder FlatDotted(MeshBuilder b)
    {
        foreach (float z in (ReadOnlySpan<float>)[-0.2f, 0f, 0.2f]) FlatDot(b, z, 0f);
        return b;
    }

    /// <summary>Posts and a top rail (submesh 0) holding a mesh panel (submesh 1, the slot a cut fence swaps).</summary>
    public static MeshBuilder Fence(MeshBuilder b)
    {
        foreach (float x in (ReadOnlySpan<float>)[-0.45f, 0f, 0.45f])
            b.Box(new Vector3(x - 0.03f, -Lift, -0.03f), new Vector3(x + 0.03f, 0.64f, 0.03f));
        b.Box(new Vector3(-0.48f, 0.58f, -0.025f), new Vector3(0.48f, 0.63f, 0.025f));
        b.Box(new Vector3(-0.45f, 0.05f, -0.008f), new Vector3(0.45f, 0.58f, 0.008f), 1);
        return b;
    }

    /// <summary>Half the width of the opening a door's frame leaves.</summary>
    public const float DoorHalfOpening = 0.41f;

    /// <summary>
    /// One of the two sliding leaves of a door, centred on its own x so that the door's animation can slide it
    /// aside and fold it into the frame: half the opening wide, a hair narrower to leave the seam in the middle.
    /// </summary>
    public static MeshBuilder DoorHalfLeaf(MeshBuilder b)
    {
        const float half = DoorHalfOpening / 2f - 0.004f;
        b.Box(new Vector3(-half, -Lift, -0.05f), new Vector3(half, 0.84f, 0.05f));
        // A darker band across the leaf (submesh 1): the metal sheet's stiffener, and the seam reads as two leaves.
        b.Box(new Vector3(-half, 0.36f, -0.06f), new Vector3(half, 0.46f, 0.06f), 1);
        return b;
    }

    /// <summary>The frame a door hangs in, shown whether the door is open or closed.</summary>
    public static MeshBuilder DoorFrame(MeshBuilder b)
    {
        b.Box(new Vector3(-0.5f, -Lift, -0.08f), new Vector3(-DoorHalfOpening, 0.94f, 0.08f));
        b.Box(new Vector3(DoorHalfOpening, -Lift, -0.08f), new Vector3(0.5f, 0.94f, 0.08f));
        b.Box(new Vector3(-0.5f, 0.84f, -0.08f), new Vector3(0.5f, 0.94f, 0.08f));
        return b;
    }

    /// <summary>Steps on the lower square, against the higher square's column, from one height to the other.</summary>
    public static MeshBuilder Stairs(MeshBuilder b, float dy)
    {
        Slope s = new(dy);
        for (int i = 0; i < StairSteps; i++)
        {
            float top = s.low + (i + 1) * s.rise / (StairSteps + 1);
            float reach = (StairSteps - i) * StairDepth;
            float z0 = s.face, z1 = s.face + s.outward * reach;
            b.Box(new Vector3(-StairHalfWidth, s.low, MathF.Min(z0, z1)), new Vector3(StairHalfWidth, top, MathF.Max(z0, z1)));
        }
        return b;
    }

    /// <summary>A dotted line up the steps' profile: before the steps, on each step, and on the higher square.</summary>
    public static MeshBuilder StairsDotted(MeshBuilder b, float dy)
    {
        Slope s = new(dy);
        FlatDot(b, s.face + s.outward * (StairSteps + 1) * StairDepth, s.low);
        for (int i = 0; i < StairSteps; i++)
        {
            float top = s.low + (i + 1) * s.rise / (StairSteps + 1);
            FlatDot(b, s.face + s.outward * (StairSteps - i - 0.5f) * StairDepth, top);
        }
        FlatDot(b, s.face - s.outward * 0.2f, s.high);
        return b;
    }

    /// <summary>A dotted line across the lower square, up the higher square's column and on across its tile.</summary>
    public static MeshBuilder Climb(MeshBuilder b, float dy)
    {
        Slope s = new(dy);
        FlatDot(b, s.face + s.outward * 0.34f, s.low);
        FlatDot(b, s.face + s.outward * 0.17f, s.low);
        for (int k = 1; k <= 3; k++)
        {
            float y = s.low + k * s.rise / 4f;
            float z = s.face + s.outward * 0.025f;
            b.BoxAt(new Vector3(0f, y, z), new Vector3(DotSize, DotSize, 0.05f));
        }
        FlatDot(b, s.face - s.outward * 0.17f, s.high);
        FlatDot(b, s.face - s.outward * 0.34f, s.high);
        return b;
    }

    private static void FlatDot(MeshBuilder b, float z, float y) =>
        b.Box(new Vector3(-DotSize / 2f, y, z - DotSize / 2f), new Vector3(DotSize / 2f, y + 0.03f, z + DotSize / 2f));

    /// <summary>
    /// Which way a sloped link runs: the face of the higher square's column, the direction from it out over the
    /// lower square, and the two tile heights relative to the link's origin.
    /// </summary>
    private readonly struct Slope(float dy)
    {
        public readonly float face = dy > 0f ? ColumnFace : -ColumnFace;
        public readonly float outward = dy > 0f ? -1f : 1f;
        public readonly float low = MathF.Min(0f, dy) - Lift;
        public readonly float high = MathF.Max(0f, dy) - Lift;
        public float rise => high - low;
    }
}
