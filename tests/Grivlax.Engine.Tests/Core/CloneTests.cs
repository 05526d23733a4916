/*
 * Checks how instantiating a game object copies the fields of its components: the collections are
 * new, and references to objects inside the copied hierarchy are redirected to their copies.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Hosting;

namespace Grivlax.Engine.Tests.Core;

public sealed class CloneTests
{
    private sealed class Holder : Component
    {
        public readonly List<Transform> parts = [];
        public GameObject[] marks = [];
        public List<string> names = ["a"];
    }

    [Fact]
    public void A_copy_gets_lists_of_its_own_pointing_into_the_copy()
    {
        _ = new HeadlessHost();
        var original = new GameObject("Original");
        var child = new GameObject("Child");
        child.transform.SetParent(original.transform, false);
        var outside = new GameObject("Outside");
        Holder holder = original.AddComponent<Holder>();
        holder.parts.Add(child.transform);
        holder.parts.Add(outside.transform);
        holder.marks = [child];

        GameObject copy = EngineObject.Instantiate(original);
        Holder copied = copy.GetComponent<Holder>()!;
        copied.names.Add("b");

        Assert.NotSame(holder.parts, copied.parts);
        // The child lies below the original, so its entry becomes the copy's own child. The
        // outside object was not copied, so both lists share it.
        Assert.Equal([copy.transform.GetChild(0), outside.transform], copied.parts);
        Assert.Same(copy.transform.GetChild(0).gameObject, copied.marks[0]);
        Assert.Same(child, holder.marks[0]);
        Assert.Equal(["a"], holder.names);
    }
}
