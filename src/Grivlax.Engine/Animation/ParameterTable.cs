namespace Grivlax.Engine.Animation;

/// <summary>A graph's parameters in file order, found by name without a search, as game code sets some every frame.</summary>
internal sealed class ParameterTable
{
    private readonly Dictionary<string, int> m_index = new(StringComparer.Ordinal);

    public ParameterTable(IReadOnlyList<AnimatorParameter> parameters)
    {
        All = parameters;
        for (int i = 0; i < parameters.Count; i++) m_index[parameters[i].name] = i;
    }

    public IReadOnlyList<AnimatorParameter> All { get; }

    public int Count => All.Count;

    public AnimatorParameter this[int index] => All[index];

    public int IndexOf(string name) => m_index.TryGetValue(name, out int index) ? index : -1;
}
