using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Graffiti;

/// <summary>
/// What was drawn on one canvas, in order: strokes and stamps (shown or hidden by undo and redo) and fills
/// (a part's colour before and after). <see cref="pointer"/> is the last element applied.
/// </summary>
public sealed class History : Component
{
    public sealed class Element
    {
        public enum EType { Object = 0, Color = 1 }

        public EType type;
        public Transform? transform;
        public Color color;
        public int sortingOrder;
    }

    public int pointer = -1;
    public readonly List<Element> pool = [];

    /// <summary>Records an element; whatever had been undone is dropped for good, its strokes and stamps destroyed.</summary>
    public void AddToPool(Element element)
    {
        for (int i = pool.Count - 1; i > pointer; i--)
        {
            if (pool[i].type == Element.EType.Object && pool[i].transform is { } dropped) Destroy(dropped.gameObject);
            pool.RemoveAt(i);
        }
        pointer = pool.Count;
        pool.Add(element);
    }

    public void UnDo()
    {
        if (pointer < 0) return;
        Element element = pool[pointer];
        if (element.type == Element.EType.Color)
        {
            CharacterPart? part = element.transform?.GetComponent<CharacterPart>();
            Element? previous = GetPreviousElementOf(element, pointer - 1);
            if (part is not null)
            {
                if (previous is not null)
                {
                    part.targetColor = previous.color;
                    ApplySortingOrder(element.transform!, previous.sortingOrder);
                }
                else
                {
                    part.targetColor = Color.white;
                    part.ApplyInitialSortingOrder();
                }
                part.RememberIn(DrawManager.CurrentContents);
            }
        }
        else if (element.transform is { } shown)
        {
            if (shown.gameObject.activeSelf) shown.gameObject.SetActive(false);
            ApplySortingOrder(shown, element.sortingOrder);
        }
        pointer--;
    }

    public void Redo()
    {
        if (pointer + 1 >= pool.Count) return;
        pointer++;
        Element element = pool[pointer];
        if (element.transform is not { } target) return;
        if (element.type == Element.EType.Color)
        {
            if (target.GetComponent<CharacterPart>() is { } part)
            {
                part.targetColor = element.color;
                ApplySortingOrder(target, element.sortingOrder);
                part.RememberIn(DrawManager.CurrentContents);
            }
            return;
        }
        // A redone stroke is shown, whatever state it was left in: toggling could hide it again.
        target.gameObject.SetActive(true);
        ApplySortingOrder(target, element.sortingOrder);
    }

    public void RemoveLastElement()
    {
        if (pool.Count == 0) return;
        pool.RemoveAt(pool.Count - 1);
        pointer--;
    }

    public void CleanPool()
    {
        pool.Clear();
        pointer = -1;
    }

    /// <summary>The fill recorded before <paramref name="from"/> (searching down from <paramref name="start"/>) for the same part.</summary>
    private Element? GetPreviousElementOf(Element from, int start)
    {
        for (int i = start; i >= 0; i--)
            if (pool[i].type == from.type && ReferenceEquals(pool[i].transform, from.transform)) return pool[i];
        return null;
    }

    private static void ApplySortingOrder(Transform target, int order)
    {
        if (target.GetComponent<SpriteRenderer>() is { } sprite) sprite.sortingOrder = order;
        else if (target.GetComponent<Line>() is { } line) line.SetSortingOrder(order);
        else if (target.GetComponent<LineRenderer>() is { } renderer) renderer.sortingOrder = order;
    }
}
