/*
 * Holds the book's three filter flags and keeps their pictures, the current page and the dots in
 * step with them. A press goes through Toggle, which may change one flag, and ApplyFilters then
 * carries the result to the screen.
 */
using Grivlax.Audio;
using Grivlax.Engine.UI;

namespace Grivlax.BlackBook;

public sealed partial class HUDBlackBook
{
    public VectorImage? img_photoFilter, img_articleFilter, img_artFilter;
    public VectorDrawing? photoFilterOn, photoFilterOff, articleFilterOn, articleFilterOff, artFilterOn, artFilterOff;
    public Button? btnPhotoFilter, btnArticleFilter, btnArtFilter;

    /// <summary>
    /// At least one stays true: Toggle refuses to clear the last and ResetFilters sets all three.
    /// </summary>
    private bool photoFilter = true, articlesFilter = true, artFilter = true;

    public bool PhotoFilter => photoFilter;
    public bool ArticlesFilter => articlesFilter;
    public bool ArtFilter => artFilter;

    public void PressPhotoFilter() => Toggle(ref photoFilter);

    public void PressArticleFilter() => Toggle(ref articlesFilter);

    public void PressArtFilter() => Toggle(ref artFilter);

    /// <summary>A filter turns off or on, except the last one still on: a book that shows nothing would look broken.</summary>
    private void Toggle(ref bool filter)
    {
        AudioManager.Instance.PlaySound2D("sfx_ui_default");
        // Counted before the change. With only photos on, the count is 1: pressing photos changes
        // nothing, while pressing art turns it on.
        int on = (photoFilter ? 1 : 0) + (articlesFilter ? 1 : 0) + (artFilter ? 1 : 0);
        if (!filter || on > 1) filter = !filter;
        ApplyFilters();
        CurrentPage?.WaitAndCenterOnFirstWithFade();
    }

    public void ResetFilters()
    {
        photoFilter = articlesFilter = artFilter = true;
        ApplyFilters();
    }

    /// <summary>
    /// The page is filtered before UpdatePagination, which counts the cards still shown. Without a
    /// current page only the pictures change.
    /// </summary>
    private void ApplyFilters()
    {
        SetPicture(img_photoFilter, photoFilter ? photoFilterOn : photoFilterOff);
        SetPicture(img_articleFilter, articlesFilter ? articleFilterOn : articleFilterOff);
        SetPicture(img_artFilter, artFilter ? artFilterOn : artFilterOff);
        CurrentPage?.RefreshContentWithFilters();
        UpdatePagination();
    }

    /// <summary>
    /// A missing drawing leaves the previous picture in place.
    /// </summary>
    private static void SetPicture(VectorImage? image, VectorDrawing? drawing)
    {
        if (image is not null && drawing is not null) image.drawing = drawing;
    }

    /// <summary>
    /// Called from Wire, whose guard keeps a press from being hooked twice.
    /// </summary>
    private void WireFilters()
    {
        if (btnPhotoFilter is not null) btnPhotoFilter.onClick += PressPhotoFilter;
        if (btnArticleFilter is not null) btnArticleFilter.onClick += PressArticleFilter;
        if (btnArtFilter is not null) btnArtFilter.onClick += PressArtFilter;
    }
}
