/*
 * Walks up from the test binaries to the first folder whose content directory holds layers.json,
 * and points the static ContentFolder at it until Dispose.
 */
using Grivlax.Engine.Content;

namespace Grivlax.Engine.Tests.Physics;

/// <summary>Makes the repository's own content folder the game's for one test, and puts the earlier one back.</summary>
public sealed class ShippedContent : IDisposable
{
    private readonly string? m_previous;

    public ShippedContent()
    {
        // Read before the path is changed; null records that no path was available.
        m_previous = ContentFolder.TryGetPath(out string previous) ? previous : null;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            // A directory named content without the layer file is passed over, and the search goes
            // on upward.
            if (!File.Exists(Path.Combine(candidate, "layers.json"))) continue;
            Root = candidate;
            ContentFolder.Path = candidate;
            return;
        }
        throw new DirectoryNotFoundException("The repository's content folder was not found above the tests.");
    }

    public string Root { get; } = "";

    public void Dispose()
    {
        if (m_previous is not null) ContentFolder.Path = m_previous;
    }
}
