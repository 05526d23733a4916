using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Scenery;

/// <summary>
/// A flickering light: three out-of-step waves make a restless wiggle and, past <see cref="dropsAmount"/>, the
/// short drops of a failing tube. The brightness goes to the renderer's "_Mul" every frame and is kept in
/// <see cref="l"/> for the light's hum. The renderer is the one set in the scene, else the first one found below.
/// </summary>
public sealed class LightWiggle : Component
{
    private const string MulProperty = "_Mul";

    public Renderer? myRenderer;
    public float WiggleSpeed = 1f;
    public float WiggleIntensity = 1f;
    public float dropsSpeed = 1f;
    public float dropsAmount = 1f;
    public float dropsIntensity = 1f;

    /// <summary>The brightness of this frame.</summary>
    public float l = 1f;

    private Material? m_material;

    protected override void Start()
    {
        myRenderer ??= GetComponentInChildren<Renderer>();
        m_material = myRenderer?.material;
    }

    protected override void Update()
    {
        l = Intensity(Time.time);
        m_material?.SetFloat(MulProperty, l);
    }

    /// <summary>The brightness at <paramref name="t"/> seconds.</summary>
    public float Intensity(float t)
    {
        float drops = Mathf.Clamp01(Waves(t * dropsSpeed) + dropsAmount);
        return 1f - drops * dropsIntensity - 0.1f * Waves(t * WiggleSpeed) * WiggleIntensity;
    }

    private static float Waves(float t) => Mathf.Sin(t * 4.37f) + Mathf.Sin(t * 7.89f) + Mathf.Sin(t * 9.13f);
}
