using Grivlax.Engine.Animation;
using Grivlax.Engine.Core;

namespace Grivlax.Hud;

/// <summary>A two-state switch on a screen: on when enabled in the paint-element mode, off otherwise; <see cref="Switch"/> flips it.</summary>
public sealed class UISwitchAnim : Component
{
    public Animator? animator;

    /// <summary>Whether the painting screen is on the paint-element kind when the switch shows.</summary>
    public static bool paintElementMode;

    protected override void Awake() => animator ??= GetComponent<Animator>();

    protected override void OnEnable() => animator?.SetTrigger(paintElementMode ? "forceOn" : "forceOff");

    public void Switch() => animator?.SetTrigger("use");
}
