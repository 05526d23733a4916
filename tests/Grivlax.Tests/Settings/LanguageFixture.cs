using System.Text;
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Engine.Storage;
using Grivlax.Settings;

namespace Grivlax.Tests.Settings;

/// <summary>
/// A fresh world, an empty preferences store in a throw-away data folder and a captured log, and a way to
/// make a language manager from small tables held in memory.
/// </summary>
public abstract class LanguageFixture : IDisposable
{
    private readonly string m_dataFolder = Directory.CreateTempSubdirectory("grivlax-language-prefs").FullName;

    protected LanguageFixture()
    {
        DataFolder.Override(m_dataFolder);
        Preferences.Reload();
        host = new HeadlessHost();
        DestroyManager();
        log = new CapturingLogSink();
    }

    protected HeadlessHost host { get; }

    protected CapturingLogSink log { get; }

    protected const string EnglishTable = "English = English\nFrench = Français\nconfirmQuit = Quit?\nTutorial = Tutorial";
    protected const string FrenchTable = "English = English\nFrench = Français\nconfirmQuit = Quitter ?\nTutorial = Tutoriel";

    protected static LanguageManager.Language Language(string name, string table, params string[] fonts) =>
        new() { textAsset = TextTableAsset.FromBytes(name, Encoding.UTF8.GetBytes(table)), fontAssets = [.. fonts] };

    /// <summary>A manager on an object named "LanguageManager", set up before it wakes, as a scene would author it.</summary>
    protected LanguageManager CreateManager(params LanguageManager.Language[] languages) => CreateManager(languages, null);

    protected LanguageManager CreateManager(LanguageManager.Language[] languages, Action<LanguageManager>? configure)
    {
        var obj = new GameObject("LanguageManager");
        obj.SetActive(false);
        LanguageManager manager = obj.AddComponent<LanguageManager>();
        manager.languagesList = [.. languages];
        configure?.Invoke(manager);
        obj.SetActive(true);
        return manager;
    }

    protected LanguageManager CreateEnglishAndFrench() => CreateManager(Language("English", EnglishTable), Language("French", FrenchTable));

    public void Dispose()
    {
        DestroyEverything();
        log.Dispose();
        DataFolder.Override(null);
        Preferences.Reload();
        Directory.Delete(m_dataFolder, recursive: true);
    }

    // A fresh world drops the old objects without disabling them, so texts would stay subscribed to the
    // language event and the next test would see them; destroying them properly unsubscribes them.
    private void DestroyEverything()
    {
        foreach (GameObject obj in host.World.Objects.ToArray())
            if (obj.transform.parent is null) EngineObject.Destroy(obj);
        host.RunFrame();
    }

    // The manager outlives worlds through its static, so one left by an earlier test is destroyed here.
    private void DestroyManager()
    {
        if (!LanguageManager.HasInstance) return;
        EngineObject.Destroy(LanguageManager.Instance.gameObject);
        host.RunFrame();
    }
}
