using Grivlax.Engine.Scenes;

namespace Grivlax.Engine.Scenes.Model;

/// <summary>
/// One value to set on a component. <paramref name="ScopeBase"/> is where the file that wrote the value starts
/// in the expanded object list, so that its references (numbered within that file) land on the right objects
/// even when the file is a template copied into a scene. The labels name the place for errors at build time.
/// </summary>
internal sealed record FieldAssignment(MemberSetter Member, SceneValue Value, int ScopeBase, string File, string Object, string Field)
{
    public FieldAssignment Shifted(int offset) => this with { ScopeBase = ScopeBase + offset };
}
