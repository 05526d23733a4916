/*
 * Holds the paint state of one sprite of a character. Fills set only the target colour, and Update
 * moves the renderer toward it. Start takes colour and sorting order back from the current drawing
 * contents, and RememberIn writes them there, both keyed by the part's name. DrawManager calls
 * Covers to find which part lies under the pointer.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Graffiti;

/// <summary>A fillable piece of a character: its colour eases toward the colour it was last filled with.</summary>
public sealed class CharacterPart : Component
{
    public const float colorLerpSpeed = 7f;

    public int initialSortingOrder;
    public SpriteRenderer? spriteRenderer;
    public Color targetColor = Color.white;

    protected override void Awake()
    {
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        // Read before Start can replace the order with a remembered one, so a cleaned canvas can
        // return to the order the sprite began with.
        if (spriteRenderer is not null) initialSortingOrder = spriteRenderer.sortingOrder;
    }

    protected override void Start()
    {
        DrawingContents? contents = DrawManager.CurrentContents;
        if (contents is null || spriteRenderer is null) return;
        if (contents.characterPartsColors.TryGetValue(name, out Color color))
        {
            // Renderer and target are set together, so a remembered colour shows at once instead
            // of easing in.
            spriteRenderer.color = color;
            targetColor = color;
        }
        if (contents.characterPartsSortingOrder.TryGetValue(name, out int order)) spriteRenderer.sortingOrder = order;
    }

    protected override void Update()
    {
        if (spriteRenderer is null) return;
        // Each frame covers a share of the remaining distance: at 1/60 s that is 7/60, about 12%,
        // so the change starts fast and slows down.
        spriteRenderer.color = Color.Lerp(spriteRenderer.color, targetColor, colorLerpSpeed * Time.smoothDeltaTime);
    }

    public void ApplyInitialSortingOrder()
    {
        if (spriteRenderer is not null) spriteRenderer.sortingOrder = initialSortingOrder;
    }

    public void ApplyInitialColor() => targetColor = Color.white;

    /// <summary>The colour and order as they stand now are what the canvas keeps for this part.</summary>
    public void RememberIn(DrawingContents? contents)
    {
        // Stores the target rather than the renderer's colour, which may still be part-way through
        // easing.
        if (contents is null) return;
        contents.characterPartsColors[name] = targetColor;
        if (spriteRenderer is not null) contents.characterPartsSortingOrder[name] = spriteRenderer.sortingOrder;
    }

    /// <summary>Whether the part's picture is painted (not see-through) at the world point.</summary>
    public bool Covers(Vector3 worldPoint)
    {
        if (spriteRenderer?.sprite is not { } sprite || !spriteRenderer.enabled) return false;
        Vector3 local = transform.InverseTransformPoint(worldPoint);
        Vector2 size = spriteRenderer.drawnSize;
        // Turns the local offset into a 0 to 1 fraction of the sprite. With width 2, pivot 0.5 and
        // local x 0.5, u is 0.75, which is column 48 of a 64-pixel rect.
        float u = local.x / size.x + sprite.pivot.x, v = local.y / size.y + sprite.pivot.y;
        if (u < 0f || u >= 1f || v < 0f || v >= 1f) return false;
        Rect rect = sprite.rect;
        return sprite.texture.GetPixel((int)(rect.x + u * rect.width), (int)(rect.y + v * rect.height)).a > 0.5f;
    }
}
