using Grivlax.Engine.Core;

namespace Grivlax.Effects;

/// <summary>Gives a pooled effect back to the pool once it has been seen playing and has played out.</summary>
public sealed class FxAutoRelease : Component
{
    public FxEffect? ps;
    public bool isPlaying;

    protected override void Awake() => ps ??= GetComponent<FxEffect>();

    protected override void LateUpdate()
    {
        if (ps is null) return;
        if (ps.IsAlive())
        {
            isPlaying = true;
            return;
        }
        if (!isPlaying) return;
        isPlaying = false;
        if (FxsManager.TryGetInstance(out FxsManager? fxs)) fxs.ReleaseFx(ps);
    }
}
