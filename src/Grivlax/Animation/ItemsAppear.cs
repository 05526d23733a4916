using System.Collections;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;
using Grivlax.Engine.Routines;

namespace Grivlax.Animation;

/// <summary>
/// Makes a set of props appear or disappear by the alpha of their materials' "_Color"; once they have
/// disappeared their object is destroyed.
/// </summary>
public sealed class ItemsAppear : Component
{
    public Renderer?[] items = [];

    /// <summary>The alpha last applied to the props.</summary>
    public float alpha;

    private Routine? m_change;

    /// <summary>Gives every prop the material <paramref name="material"/>.</summary>
    public void SetMaterials(Material material)
    {
        foreach (Renderer? item in items)
            if (item is not null) item.material = material;
    }

    /// <summary>Fades the props in from clear over <paramref name="duration"/> seconds.</summary>
    public void StartApparition(float duration) => StartChange(Change(duration, appear: true));

    /// <summary>Fades the props out from opaque over <paramref name="duration"/> seconds, then destroys their object.</summary>
    public void StartDisparition(float duration) => StartChange(Change(duration, appear: false));

    public void SetAlpha(float value)
    {
        alpha = value;
        foreach (Renderer? item in items)
        {
            if (item is null) continue;
            Material material = item.material;
            material.SetColor(Material.ColorProperty, material.GetColor(Material.ColorProperty).WithAlpha(value));
        }
    }

    private void StartChange(IEnumerator change)
    {
        StopRoutine(m_change);
        m_change = StartRoutine(change);
    }

    private IEnumerator Change(float duration, bool appear)
    {
        float start = Time.time;
        while (appear ? alpha < 1f : alpha > 0f)
        {
            float progress = duration > 0f ? (Time.time - start) / duration : 1f;
            SetAlpha(appear ? Mathf.Lerp(0f, 1f, progress) : Mathf.Lerp(1f, 0f, progress));
            if (appear ? alpha >= 1f : alpha <= 0f) break;
            yield return null;
        }
        if (!appear) Destroy(gameObject);
    }
}
