/*
 * Compares the authored audio templates with the names the code will ask for, so that a gap shows
 * up as a content problem instead of a logged error and silence in play. Check first walks the
 * scene models, gathering a set of keys per category and the three managers, and only then
 * compares, because the templates may be read in any order. The comparisons share those sets and
 * report through one local function that appends to the problem list. CheckScene is separate: it
 * needs nothing but the scene it is given.
 */
using Grivlax.Elements;
using Grivlax.Enemies.Animation;
using Grivlax.Engine.Content;
using Grivlax.Engine.Scenes;
using Grivlax.Lures;
using Grivlax.Players;
using Grivlax.Progression;
using Category = Grivlax.Audio.AudioPlayer.AudioCategory;

namespace Grivlax.Audio;

/// <summary>
/// check-content's pass over the sound: every key the game can ask for is in the bank of the category it is
/// asked from, and every preset the director can choose — by chapter, climate, state and zoom — exists.
/// </summary>
public sealed class AudioContentCheck : SceneCheck
{
    /// <summary>
    /// These paths are compared with SceneModel.File to recognise each template and are also the
    /// file named in the problems, so a moved template needs its path changed here.
    /// </summary>
    private const string AudioFile = "resources/AudioManager.json";
    private const string MusicFile = "resources/MusicManager.json";
    private const string AmbianceFile = "resources/AmbianceManager.json";
    private const string DirectorFile = "resources/GrivlaxAudioManager.json";

    public override IEnumerable<ContentProblem> Check(string contentRoot)
    {
        var problems = new List<ContentProblem>();
        var banks = new Dictionary<Category, HashSet<string>>();
        MusicManager? music = null;
        AmbianceManager? ambiance = null;
        GrivlaxAudioManager? director = null;
        foreach (SceneModel scene in SceneModel.ReadAll(contentRoot))
        {
            switch (scene.File)
            {
                case AudioFile:
                    foreach (SceneObjectModel obj in scene.Objects)
                    {
                        if (obj.GetComponent<AudioPlayer>() is not { } player) continue;
                        // Players of the same category share one set, so a key repeated across two
                        // of them is caught, while the same key in two categories is allowed.
                        var keys = banks.TryGetValue(player.curCategory, out HashSet<string>? known) ? known : banks[player.curCategory] = [];
                        foreach (AudioAsset? asset in player._sourceAssets)
                        {
                            // The first failing test wins, so an entry yields at most one problem.
                            // These are the entries AudioPlayer refuses to add to its bank. A
                            // named entry without clips has already put its key in the set, so it
                            // is reported here and not again as a missing key below.
                            if (asset is null || asset.name.Length == 0) problems.Add(new ContentProblem(scene.File, obj.Path, "AudioPlayer._sourceAssets", "an entry has no name"));
                            else if (!keys.Add(asset.name)) problems.Add(new ContentProblem(scene.File, obj.Path, "AudioPlayer._sourceAssets", $"the key \"{asset.name}\" is listed twice"));
                            else if (asset.clip is not { Length: > 0 }) problems.Add(new ContentProblem(scene.File, obj.Path, "AudioPlayer._sourceAssets", $"\"{asset.name}\" has no clip"));
                        }
                    }
                    break;
                case MusicFile: music = Find<MusicManager>(scene); break;
                case AmbianceFile: ambiance = Find<AmbianceManager>(scene); break;
                case DirectorFile: director = Find<GrivlaxAudioManager>(scene); break;
            }
        }
        // The object path is left empty because what is reported is an absence, which no object
        // holds.
        void Missing(string file, string field, string what) => problems.Add(new ContentProblem(file, "", field, what));
        // Everything below needs all four, so one problem stands for the lot and the check ends
        // here, still returning the entry problems found above.
        if (director is null || music is null || ambiance is null || banks.Count == 0)
        {
            Missing(AudioFile, "", "the audio templates (AudioManager, MusicManager, AmbianceManager, GrivlaxAudioManager) are missing or broken");
            return problems;
        }
        // At run time PlaySound only logs an unknown key and returns null, so the game would go on
        // without the sound.
        foreach ((Category category, string key) in RaisedKeys())
        {
            if (!banks.TryGetValue(category, out HashSet<string>? keys) || !keys.Contains(key))
                Missing(AudioFile, "_sourceAssets", $"the {category} bank has no key \"{key}\", which the game plays");
        }
        IEnumerable<string> chapters = ChaptersCatalogue.Read(contentRoot, []).Chapters.Select(c => c.name);
        // The director's default chapter is checked even when the catalogue does not list it;
        // Distinct keeps it from being reported twice when it does.
        foreach (string chapter in chapters.Append(director.defaultChapterName).Distinct())
        {
            foreach ((Category category, string key) in GrivlaxAudioManager.ChapterKeys(chapter))
            {
                if (!banks.TryGetValue(category, out HashSet<string>? keys) || !keys.Contains(key))
                    Missing(AudioFile, "_sourceAssets", $"the {category} bank has no key \"{key}\" for the chapter {chapter}");
            }
            CheckPresets(music, MusicFile, GrivlaxAudioManager.MusicPresets(chapter), GrivlaxAudioManager.MusicSourcesPresets(chapter), Missing);
            // For ambience the sources preset carries the chapter's own name, unlike music, whose
            // preset names the director supplies.
            CheckPresets(ambiance, AmbianceFile, GrivlaxAudioManager.AmbiancePresets(chapter), [chapter], Missing);
        }
        // With no player of the category the bank is null, and CheckSources then reports each key
        // its presets list.
        CheckSources(music, MusicFile, banks.GetValueOrDefault(Category.Music), Missing);
        CheckSources(ambiance, AmbianceFile, banks.GetValueOrDefault(Category.Ambiance), Missing);
        foreach (AudioAmbiantEventsManager.AudioAmbiantEvent e in director.rainsAMBEvents)
        {
            // The empty default set makes each key a problem when there is no ambient event
            // player.
            foreach (string key in e.soundsName)
                if (!banks.GetValueOrDefault(Category.AmbianceEvent, []).Contains(key)) Missing(DirectorFile, "rainsAMBEvents", $"the ambient event \"{e.name}\" plays \"{key}\", which no ambient bank has");
        }
        return problems;
    }

    public override void CheckScene(SceneModel scene, List<ContentProblem> problems)
    {
        foreach (SceneObjectModel obj in scene.Objects)
        {
            // Events with places of their own do not lift this rule: StartAllAmbiantEvents returns
            // before starting any event when the default places are empty.
            if (obj.GetComponent<AudioAmbiantEventsManager>() is { } events && events.ambiantEvents.Count > 0 && events.ambiantTargets.Count == 0)
                problems.Add(new ContentProblem(scene.File, obj.Path, "AudioAmbiantEventsManager.ambiantTargets", "ambient events need at least one place"));
        }
    }

    /// <summary>Every key the rules and animation cues of a level can ask for, by the category they ask it from.</summary>
    public static IEnumerable<(Category, string)> RaisedKeys()
    {
        // Keys come from the constants and lists of the classes that play them, so a renamed sound
        // is followed here, but a class that starts playing a new key must be added by hand. The
        // category has to match the player that is asked, since each bank is searched alone.
        foreach (string key in PlayerAnimationEvents.SoundKeys) yield return (Category.Sound2D, key);
        yield return (Category.Sound2D, HideOutElement.HideInSound);
        yield return (Category.Sound2D, HideOutElement.HideOutSound);
        foreach (string key in EnemyAnimationEvents.SoundKeys) yield return (Category.Sound3D, key);
        foreach (string key in OverHeadFeedback.SoundKeys) yield return (Category.Sound3D, key);
        yield return (Category.Sound3D, LureManager.BreakSound);
        yield return (Category.Sound3D, LaserSquare.AlarmSound);
        yield return (Category.Sound3D, SecurityDoorSquareLink.OpenSound);
        yield return (Category.Sound3D, SecurityDoorSquareLink.CloseSound);
        // Each broadcast is paired with each city, so 2 broadcasts and 3 cities would need 6 keys;
        // a new enum value at once demands its sounds.
        foreach (RadioTvManager.Broadcast broadcast in Enum.GetValues<RadioTvManager.Broadcast>())
            foreach (RadioTvManager.City city in Enum.GetValues<RadioTvManager.City>()) yield return (Category.Sound3D, RadioTvManager.Key(broadcast, city));
        foreach ((Category, string) key in GrivlaxAudioManager.FixedKeys()) yield return key;
    }

    /// <summary>
    /// Goes from the names the director uses to the presets authored; a preset nobody asks for is
    /// not reported.
    /// </summary>
    private static void CheckPresets<T>(AudioSubManager<T> manager, string file, IEnumerable<string> layers, IEnumerable<string> sources, Action<string, string, string> missing)
        where T : AudioSubManager<T>, new()
    {
        var layerNames = manager.layersPresets.Select(p => p.name).ToHashSet();
        var sourceNames = manager.sourcesPresets.Select(p => p.name).ToHashSet();
        foreach (string name in layers)
            if (!layerNames.Contains(name)) missing(file, "layersPresets", $"no layer preset \"{name}\", which the director applies");
        foreach (string name in sources)
            if (!sourceNames.Contains(name)) missing(file, "sourcesPresets", $"no sources preset \"{name}\", which the director plays");
    }

    /// <summary>
    /// Goes the other way, from each authored preset to the bank, so even presets the director
    /// never picks must name existing keys.
    /// </summary>
    private static void CheckSources<T>(AudioSubManager<T> manager, string file, HashSet<string>? bank, Action<string, string, string> missing)
        where T : AudioSubManager<T>, new()
    {
        foreach (SourcesPreset preset in manager.sourcesPresets)
            foreach (string key in preset.sources)
                if (bank is null || !bank.Contains(key)) missing(file, "sourcesPresets", $"the preset \"{preset.name}\" plays \"{key}\", which is in no bank of its kind");
    }

    /// <summary>
    /// Takes the first match in the scene's object order; null makes Check report the templates as
    /// missing.
    /// </summary>
    private static T? Find<T>(SceneModel scene) where T : Engine.Core.Component
    {
        foreach (SceneObjectModel obj in scene.Objects)
            if (obj.GetComponent<T>() is { } found) return found;
        return null;
    }
}
