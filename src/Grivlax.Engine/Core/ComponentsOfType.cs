using System.Collections;

namespace Grivlax.Engine.Core;

/// <summary>
/// The live components of one type, read straight from the world's list as they are enumerated. A foreach over it
/// allocates nothing, which matters to the renderers and managers that look objects up every frame.
/// </summary>
public readonly struct ComponentsOfType<T>(List<Component> components, bool includeInactive) : IEnumerable<T> where T : class
{
    public Enumerator GetEnumerator() => new(components, includeInactive);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator(List<Component> components, bool includeInactive) : IEnumerator<T>
    {
        private List<Component>.Enumerator m_inner = components.GetEnumerator();

        public T Current { get; private set; } = null!;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (m_inner.MoveNext())
            {
                Component c = m_inner.Current;
                if (c is T t && !c.destroyed && (includeInactive || c.isActiveAndEnabled))
                {
                    Current = t;
                    return true;
                }
            }
            Current = null!;
            return false;
        }

        public void Reset() => throw new NotSupportedException();

        public void Dispose() => m_inner.Dispose();
    }
}
