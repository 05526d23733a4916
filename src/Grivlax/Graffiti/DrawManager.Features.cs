using Grivlax.Engine.Audio;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Graffiti;

/// <summary>The spray, the stamp and the bucket.</summary>
public sealed partial class DrawManager
{
    public const string SprayLoopSound = "player_graff_pov_loop";
    public const string SprayFingerFx = "SprayFxFinger";
    public const string StrokeLayerName = "DrawingPlane";

    /// <summary>How far in front of the wall strokes and stamps lie, so the wall never hides them.</summary>
    private const float WallOffset = 0.005f;

    private void LineFeature(Vector2 pointer, bool down, bool pressed, bool released)
    {
        bool onWall = TryGetDrawPoint(pointer, out Vector3 point) && IsOnWall(point);
        if (pressed && onWall)
        {
            ActionDone();
            LineFeatureOnClickBegan();
        }
        else if (released || !onWall) LineFeatureOnClickReleased();
        else if (down && currentLine is null)
        {
            // Coming back onto the wall with the button held starts a new action.
            ActionDone();
            LineFeatureOnClickBegan();
        }
        if (currentLine is null || !down) return;
        AddStrokePoint(point);
        StartEffects(point - (drawCamera?.transform.forward ?? Vector3.zero) * fxOffset);
    }

    /// <summary>
    /// Adds the pointer's point to the stroke. A turn sharper than <see cref="newCurveAngle"/> ends the line and
    /// starts another from where it stopped, in the same action, so sharp corners stay sharp.
    /// </summary>
    public void AddStrokePoint(Vector3 point)
    {
        if (currentLine is null) return;
        if (currentLine.GetPointsCount() > 3)
        {
            Vector3 last = currentLine.GetFinalPointWorldPos();
            Vector3 delta = point - last;
            if (delta.magnitude <= newPointThreshold) return;
            Vector3 previous = currentLine.GetFinalPointsLocalVector();
            Vector3 along = currentLine.transform.InverseTransformDirection(delta);
            if (Vector3.Angle(previous, along) > newCurveAngle)
            {
                LineFeatureOnClickReleased();
                LineFeatureOnClickBegan();
            }
            currentLine!.AddPoint(last);
            currentLine.AddPoint(point);
            return;
        }
        currentLine.AddPoint(point);
    }

    /// <summary>Starts a stroke under the current canvas, counted in the current action.</summary>
    public void LineFeatureOnClickBegan()
    {
        DrawingContents? contents = CurrentContents;
        if (contents is null || currentTool is null) return;
        if (undoCountList.Count > 0) undoCountList[^1]++;
        SetCursorClickSize();
        var holder = new GameObject("Line");
        holder.layer = contents.gameObject.layer;
        holder.transform.SetParent(contents.transform, false);
        holder.transform.localPosition = new Vector3(0f, 0f, -WallOffset);
        Line line = holder.AddComponent<Line>();
        currentLine = line;
        linesCount++;
        int order = NextSortingOrder(contents);
        contents.History.AddToPool(new History.Element { type = History.Element.EType.Object, transform = holder.transform, sortingOrder = order });
        line.SetSortingOrder(order);
        if (currentTool.drawMaterial is { } material) line.SetMaterial(material);
        line.SetDotSprite(currentTool.lineDotSprite);
        line.withLineDots = currentTool.createLineDots;
        line.createPaintLines = currentTool.createPaintLines;
        line.SetDotScaleFactors(currentTool.lineDotScaleFactor * GameRandom.Range(minDotScaleFactor, maxDotScaleFactor));
        if (m_currentToolContent is not null) line.SetColor(m_currentToolContent.value);
        float scale = drawOrthographicSize / orthographicReference;
        if (currentThickness is not null)
        {
            float width = currentThickness.value * currentTool.lineThicknessFactor * scale;
            line.SetWidth(width, width);
        }
        line.offsetBetweenPoints *= scale;
        // Drips run a little longer than the widths scale, so that they read on a small wall.
        line.paintLinesMinLenght *= scale * dripLengthFactor;
        line.paintLinesMaxLenght *= scale * dripLengthFactor;
        line.Init();
    }

    /// <summary>Ends the stroke; a tap that left no line (a tool without end dots) is not kept.</summary>
    public void LineFeatureOnClickReleased()
    {
        if (currentLine is not null && currentTool is not null && !currentTool.createLineDots && currentLine.GetPointsCount() <= 2)
        {
            DrawingContents? contents = CurrentContents;
            if (contents is not null)
            {
                contents.currentSortingOrder--;
                contents.History.RemoveLastElement();
            }
            if (undoCountList.Count > 0) undoCountList[^1]--;
            Destroy(currentLine.gameObject);
        }
        SetCursorDefaultSize();
        currentLine = null;
        StopEffects();
    }

    /// <summary>Drops the current stamp at the pointer, turned a little at random; an action of its own.</summary>
    public void Stamp(Vector2 pointer)
    {
        if (!TryGetDrawPoint(pointer, out Vector3 point) || !IsOnWall(point)) return;
        StampAt(point);
    }

    public void StampAt(Vector3 point)
    {
        DrawingContents? contents = CurrentContents;
        if (contents is null || m_currentToolContent?.Sprite is not { } sprite) return;
        SetCursorClickSize();
        ActionDone();
        undoCountList[^1]++;
        var stamp = new GameObject("Stamp");
        stamp.layer = contents.gameObject.layer;
        stamp.transform.SetParent(contents.transform, false);
        stamp.transform.position = point;
        Vector3 local = stamp.transform.localPosition;
        stamp.transform.localPosition = new Vector3(local.x, local.y, -WallOffset);
        stamp.transform.localRotation = Quaternion.Euler(0f, 0f, GameRandom.Range(-15, 15));
        stamp.transform.localScale = Vector3.one * stampScale;
        int order = NextSortingOrder(contents);
        contents.History.AddToPool(new History.Element { type = History.Element.EType.Object, transform = stamp.transform, sortingOrder = order });
        SpriteRenderer renderer = stamp.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.color = Color.white;
        renderer.sortingOrder = order;
        renderer.castShadows = false;
        renderer.sharedMaterial = StampMaterial;
        if (currentTool?.audioClip is { } clip) SoundCues.Play2D(clip);
    }

    /// <summary>Fills the part under the pointer with the current colour; an action of its own.</summary>
    public void Fill(Vector2 pointer)
    {
        if (!TryGetDrawPoint(pointer, out Vector3 point)) return;
        FillAt(point);
    }

    public void FillAt(Vector3 point)
    {
        DrawingContents? contents = CurrentContents;
        if (contents is null || m_currentToolContent is null) return;
        SetCursorClickSize();
        CharacterPart? part = TopPartAt(point);
        if (part is null) return;
        if (currentTool?.audioClip is { } clip) SoundCues.Play2D(clip);
        Color color = m_currentToolContent.value;
        if (part.targetColor == color) return;
        ActionDone();
        undoCountList[^1]++;
        part.targetColor = color;
        int order = contents.currentSortingOrder + 1;
        part.spriteRenderer!.sortingOrder = order;
        contents.lastPartSortingOrder = order;
        part.RememberIn(contents);
        contents.History.AddToPool(new History.Element { type = History.Element.EType.Color, transform = part.transform, color = color, sortingOrder = order });
    }

    /// <summary>How much longer drips run than the canvas scale alone makes them.</summary>
    public float dripLengthFactor = 2f;

    /// <summary>The size of a stamp on the wall.</summary>
    public float stampScale = 1f;

    private static Material? s_stampMaterial;

    private static Material StampMaterial => s_stampMaterial ??= new Material(Shader.unlit) { renderQueue = Shader.TransparentQueue };

    /// <summary>Strokes and stamps always draw above the parts filled so far.</summary>
    private static int NextSortingOrder(DrawingContents contents)
    {
        contents.currentSortingOrder++;
        if (contents.lastPartSortingOrder >= contents.currentSortingOrder) contents.currentSortingOrder = contents.lastPartSortingOrder + 1;
        return contents.currentSortingOrder;
    }

    private CharacterPart? TopPartAt(Vector3 point)
    {
        CharacterPart? top = null;
        foreach (CharacterPart part in CurrentCharacterParts())
        {
            if (!part.Covers(point)) continue;
            if (top is null || part.spriteRenderer!.sortingOrder > top.spriteRenderer!.sortingOrder) top = part;
        }
        return top;
    }
}
