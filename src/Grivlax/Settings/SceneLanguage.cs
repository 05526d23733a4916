using Grivlax.Engine.Core;

namespace Grivlax.Settings;

/// <summary>Shows a scene in a given language whatever the player's setting (showcase and test scenes).</summary>
public sealed class SceneLanguage : Component
{
    public string language = "";

    protected override void Awake()
    {
        LanguageManager manager = LanguageManager.Instance;
        if (language.Length > 0 && manager.CurrentLanguage != language) manager.SetLanguage(language);
    }
}
