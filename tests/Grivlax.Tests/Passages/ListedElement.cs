using Grivlax.Boards;

namespace Grivlax.Tests.Passages;

/// <summary>An element a contextual button lists: it may refuse its action, and counts how often it is entered.</summary>
public sealed class ListedElement : SquareElement
{
    public bool available = true;
    public int entered;

    public override bool IsActionAvailable() => available;

    public override void DoActionEnter() => entered++;
}
