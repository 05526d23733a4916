using Grivlax.Engine.Mathematics;
using Grivlax.Engine.UI;
using Grivlax.Progression;

namespace Grivlax.BlackBook;

/// <summary>What the cards share about an entry: its picture and its reading.</summary>
public static class EntryArt
{
    /// <summary>
    /// Shows the vector drawing named like the entry in its own colours, or the card's own drawing in the card's
    /// colour <paramref name="fallbackColor"/> when the entry has none.
    /// </summary>
    public static void Show(VectorImage? image, BlackBookManager.BlackBookArticle entry, VectorDrawing? fallback, Color fallbackColor)
    {
        if (image is null) return;
        bool own = VectorDrawings.TryGet(entry.name, out VectorDrawing? drawing);
        image.drawing = own ? drawing : fallback;
        image.color = own ? Color.white.WithAlpha(image.color.a) : fallbackColor.WithAlpha(image.color.a);
    }

    /// <summary>A found entry not read yet is read from now on and the game saved; true when that happened.</summary>
    public static bool MarkRead(BlackBookManager.BlackBookArticle? entry)
    {
        if (entry is not { unlocked: true, hasBeenRead: false }) return false;
        entry.hasBeenRead = true;
        SaveManager.Instance.Save(SaveManager.SaveName);
        return true;
    }
}
