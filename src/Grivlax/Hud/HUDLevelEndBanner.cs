using System.Globalization;
using Grivlax.Boards;
using Grivlax.Engine.Core;
using Grivlax.Engine.Rendering;
using Grivlax.Settings;
using Grivlax.Turns;

namespace Grivlax.Hud;

/// <summary>
/// Until the victory and game-over screens exist, a line across the middle of the screen says how the level
/// ended, with the stars earned, while the level waits to start again.
/// </summary>
public sealed class HUDLevelEndBanner : Component
{
    /// <summary>Every key the banner looks up, for check-content to find in each table.</summary>
    public static readonly string[] TextKeys = [LostKey, WonKey];

    private const string LostKey = "levelLostBanner";
    private const string WonKey = "levelWonBanner";

    public ScreenText? bannerText;

    protected override void Awake()
    {
        bannerText ??= GetComponent<ScreenText>();
    }

    protected override void LateUpdate()
    {
        if (bannerText is null) return;
        GameManager.TryGetInstance(out GameManager? game);
        bannerText.text = game is null || !game.GameEnd ? "" : Compose(game);
    }

    /// <summary>A won level shows once its stars are counted, at the end of the last step.</summary>
    private static string Compose(GameManager game)
    {
        if (!game.IsVictory) return LanguageManager.Localize(LostKey);
        return game.VictoryResolved ? string.Format(CultureInfo.InvariantCulture, LanguageManager.Localize(WonKey), game.LevelStars) : "";
    }
}
