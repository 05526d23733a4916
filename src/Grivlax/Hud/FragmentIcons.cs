using Grivlax.Engine.UI;

namespace Grivlax.Hud;

/// <summary>
/// The fragment-progress icons are indexed by a count of fragments, which can run past the authored icons (a
/// chapter needing more fragments than there are icons, the next fragment counted in): the index is kept to the
/// icons there are.
/// </summary>
public static class FragmentIcons
{
    public static VectorDrawing? At(VectorDrawing[] icons, int index) => icons.Length == 0 ? null : icons[Math.Clamp(index, 0, icons.Length - 1)];
}
