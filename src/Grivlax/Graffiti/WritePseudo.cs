using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Settings;

namespace Grivlax.Graffiti;

/// <summary>
/// The player's tag name sprayed big across a wall: a bright fill over a dark offset copy, as a throw-up is
/// outlined. It shows the stored tag name until the player types another.
/// </summary>
public sealed class WritePseudo : Component
{
    public TextMesh? text;
    public TextMesh? shadow;

    private OptionsManager? m_options;

    protected override void Awake() => m_options = OptionsManager.HasInstance ? OptionsManager.Instance : null;

    protected override void OnEnable()
    {
        if (m_options is not null) m_options.OnEndLoad += ShowStored;
    }

    protected override void OnDisable()
    {
        if (m_options is not null) m_options.OnEndLoad -= ShowStored;
    }

    protected override void Start() => ShowStored();

    public void SetText(string value)
    {
        if (text is not null) text.text = value;
        if (shadow is not null) shadow.text = value;
    }

    private void ShowStored()
    {
        if (m_options is not null && m_options.Pseudo != m_options.pseudoDefaultValue) SetText(m_options.Pseudo);
    }

    /// <summary>A tag name on <paramref name="parent"/>'s plane, on the drawing layer so the capture takes it.</summary>
    public static WritePseudo Build(Transform parent, int layer, Color color)
    {
        var holder = new GameObject("Pseudo") { layer = layer };
        holder.transform.SetParent(parent, false);
        holder.transform.localPosition = new Vector3(0f, 0f, -0.01f);
        WritePseudo pseudo = holder.AddComponent<WritePseudo>();
        pseudo.shadow = Layer(holder.transform, "Shadow", new Vector3(0.025f, -0.025f, 0.002f), new Color(0.08f, 0.07f, 0.1f, 1f), layer, 0);
        pseudo.text = Layer(holder.transform, "Fill", Vector3.zero, color, layer, 1);
        return pseudo;
    }

    private static TextMesh Layer(Transform parent, string name, Vector3 offset, Color color, int layer, int order)
    {
        var holder = new GameObject(name) { layer = layer };
        holder.transform.SetParent(parent, false);
        holder.transform.localPosition = offset;
        TextMesh mesh = holder.AddComponent<TextMesh>();
        mesh.fontSize = 40;
        mesh.characterSize = 0.05f;
        mesh.color = color;
        mesh.anchor = TextAnchor.MiddleCenter;
        mesh.sortingOrder = 600 + order;
        mesh.castShadows = false;
        return mesh;
    }
}
