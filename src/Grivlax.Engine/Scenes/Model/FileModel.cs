namespace Grivlax.Engine.Scenes.Model;

/// <summary>
/// A scene or template file read, checked and expanded: every object in depth-first order (a parent before
/// its children, each subtree contiguous), templates already copied in.
/// </summary>
internal sealed class FileModel(string file, IReadOnlyList<NodeModel> nodes)
{
    public string File { get; } = file;

    public IReadOnlyList<NodeModel> Nodes { get; } = nodes;

    /// <summary>Appends a copy of this file's objects to <paramref name="target"/>, its root under <paramref name="parent"/>.</summary>
    public void CopyInto(List<NodeModel> target, int parent, string rootPath)
    {
        int offset = target.Count;
        for (int i = 0; i < Nodes.Count; i++)
        {
            NodeModel node = Nodes[i];
            bool isRoot = node.Parent < 0;
            string path = isRoot ? rootPath : target[node.Parent + offset].Path + "/" + node.Name;
            target.Add(node.Shifted(offset, isRoot ? parent : node.Parent + offset, path));
        }
    }
}
