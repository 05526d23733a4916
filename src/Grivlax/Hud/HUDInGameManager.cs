using Grivlax.Engine.Core;

namespace Grivlax.Hud;

/// <summary>The in-level interface; other parts of the game reach its screens through it.</summary>
public sealed class HUDInGameManager : InLevelSingleton<HUDInGameManager>
{
    /// <summary>The action buttons and the action icons over squares.</summary>
    public HUDActionButtons? ActionButtonsHUD;
}
