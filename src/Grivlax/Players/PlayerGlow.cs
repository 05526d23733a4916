using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Players;

/// <summary>
/// The glow around the player: its colour says whether enemies see the player, its power dims while the player
/// is under the street. Colour and power change over their own durations, each replacing only a running change
/// of its own kind.
/// </summary>
public sealed class PlayerGlow : Component
{
    public enum GlowMode
    {
        Normal = 0,
        Spotted = 1,
    }

    public enum GlowVisibility
    {
        Normal = 0,
        Hidden = 1,
    }

    public const string PowerProperty = "_Power";

    /// <summary>The glow's renderer, found on the object when not set.</summary>
    public Renderer? ownRenderer;

    public Color normalColor = new(1f, 0.85f, 0.4f, 0.6f);
    public Color spottedColor = new(1f, 0.2f, 0.15f, 0.8f);
    public float switchColorDuration = 1f;
    public float normalPower = 0.5f;
    public float hiddenPower;
    public float switchPowerDuration = 1f;

    private GlowMode currentMode = GlowMode.Normal;
    private GlowVisibility currentVisibility = GlowVisibility.Normal;
    private Transition<Color>? colorTransition;
    private Transition<float>? powerTransition;

    /// <summary>A change of one material value from where it stood to a destination.</summary>
    private sealed record Transition<T>(T from, T to, float start, float duration);

    public GlowMode CurrentMode => currentMode;
    public GlowVisibility CurrentVisibility => currentVisibility;

    protected override void Awake() => ownRenderer ??= GetComponent<Renderer>();

    protected override void Update()
    {
        if (ownRenderer is null) return;
        if (colorTransition is { } c)
        {
            float t = Fraction(c.start, c.duration);
            ownRenderer.material.color = Color.Lerp(c.from, c.to, t);
            if (t >= 1f) colorTransition = null;
        }
        if (powerTransition is { } p)
        {
            float t = Fraction(p.start, p.duration);
            ownRenderer.material.SetFloat(PowerProperty, Mathf.Lerp(p.from, p.to, t));
            if (t >= 1f) powerTransition = null;
        }
    }

    public void SetMode(GlowMode mode)
    {
        currentMode = mode;
        Color from = ownRenderer is not null ? ownRenderer.material.color : normalColor;
        colorTransition = new Transition<Color>(from, mode == GlowMode.Spotted ? spottedColor : normalColor, Time.time, switchColorDuration);
    }

    public void SetVisibility(GlowVisibility visibility)
    {
        currentVisibility = visibility;
        float from = ownRenderer is not null ? ownRenderer.material.GetFloat(PowerProperty) : normalPower;
        powerTransition = new Transition<float>(from, visibility == GlowVisibility.Hidden ? hiddenPower : normalPower, Time.time, switchPowerDuration);
    }

    public bool IsChangingColor => colorTransition is not null;
    public bool IsChangingPower => powerTransition is not null;

    /// <summary>A zero duration reaches the destination at once rather than dividing by zero.</summary>
    private static float Fraction(float start, float duration) => duration > 0f ? Mathf.Clamp01((Time.time - start) / duration) : 1f;
}
