using Grivlax.Boards;
using Grivlax.Players;

namespace Grivlax.Elements;

/// <summary>
/// A page lying on a square: a fragment of a newspaper article, or a tutorial page. The player picks it up on
/// arrival (or through its button); a fragment counts for the level's bonus objective.
/// </summary>
public sealed class ArticleFragmentSquare : SquareElement
{
    public delegate void FragmentDelegate(ArticleFragmentSquare fragment);

    /// <summary>A tutorial page rather than an article fragment.</summary>
    public bool isTutorial;

    /// <summary>The page has been found.</summary>
    public event FragmentDelegate? OnDiscover;

    /// <summary>The page was picked up in this play of the level; the victory keeps a fragment found.</summary>
    public bool found { get; private set; }

    public override void DoActionEnter()
    {
        SetActionVisible(false, false);
        Player.Instance?.GetFragment();
        Discovered();
    }

    public void Discovered()
    {
        found = true;
        Player.Instance?.DiscoverArticleFragment(this);
        OnDiscover?.Invoke(this);
        Disable();
    }

    /// <summary>Gone from the board: inactive, its button hidden at once.</summary>
    public void Disable()
    {
        IsActionActive = false;
        SetActionVisible(false, true);
        gameObject.SetActive(false);
    }
}
