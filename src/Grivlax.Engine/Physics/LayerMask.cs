using Grivlax.Engine.Content;
using Grivlax.Engine.Diagnostics;

namespace Grivlax.Engine.Physics;

/// <summary>
/// Layers by name, as "layers.json" in the content folder names them. The file is read on first use, and read
/// again only when the content folder changes; its problems are logged once and its good entries still count.
/// </summary>
public static class LayerMask
{
    private static readonly object s_lock = new();
    private static readonly HashSet<string> s_warnedNames = new(StringComparer.Ordinal);
    private static LayerTable? s_table;
    private static string? s_loadedFrom;

    /// <summary>The layer of that name, or −1 when no layer is named so.</summary>
    public static int NameToLayer(string layerName) => layerName is null ? -1 : Table.IndexOf(layerName);

    /// <summary>The name of the layer, or "" when it has none.</summary>
    public static string LayerToName(int layer) => Table.NameOf(layer);

    /// <summary>
    /// The ray-cast mask of the named layers. An unknown name adds nothing and is warned about once, since a
    /// misspelt layer otherwise shows only as casts that never hit.
    /// </summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (string name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
            else if (s_warnedNames.Add(name ?? "")) Log.Warning($"No layer is named \"{name}\" in {LayerTable.File}.");
        }
        return mask;
    }

    private static LayerTable Table
    {
        get
        {
            lock (s_lock)
            {
                string root = ContentFolder.TryGetPath(out string path) ? path : "";
                if (s_table is not null && s_loadedFrom == root) return s_table;
                s_loadedFrom = root;
                s_warnedNames.Clear();
                s_table = root.Length == 0 ? LayerTable.Empty : Load(root);
                if (root.Length == 0) Log.Error(ContentFolder.NotFoundMessage);
                return s_table;
            }
        }
    }

    private static LayerTable Load(string root)
    {
        var problems = new List<ContentProblem>();
        LayerTable table = LayerTable.Read(root, problems);
        foreach (ContentProblem problem in problems) Log.Error(problem.ToString());
        return table;
    }
}
