/*
 * Builds a map from (user folder, used folder) to the types behind that dependency, by asking
 * NetArchTest about the game assembly. One test looks for pairs present in both directions and
 * holds them against s_allowed, failing on unlisted pairs and on listed pairs that were not found.
 * The other test looks up known entries, so that a map that came out empty or one-sided cannot let
 * the first pass unnoticed. Both get a new map from FolderUses, which relies on Folder to cut a
 * namespace down to its folder name.
 */
using System.Reflection;
using NetArchTest.Rules;

namespace Grivlax.Tests.Architecture;

/// <summary>
/// The game's folders depend on each other one way: a folder may use another, or be used by it, but not both.
/// The pairs below are the exceptions, each because a callback of the game's rules goes back the other way;
/// a new pair fails here until it is mended or listed with its reason, and a listed pair that no longer exists
/// fails too, so the list only ever shrinks.
/// </summary>
public sealed class FolderDependencyTests
{
    /// <summary>
    /// GameSetup only serves to reach the assembly; if it moved to another one, the checks would
    /// scan that one instead.
    /// </summary>
    private static readonly Assembly s_game = typeof(GameSetup).Assembly;

    /// <summary>Pairs written in alphabetical order, with why each folder needs the other.</summary>
    private static readonly Dictionary<(string, string), string> s_allowed = new()
    {
        [("Boards", "Elements")] = "the board places each element on its square and calls its square reactions; fences, doors and manholes act on the squares and links",
        [("Boards", "Enemies")] = "the board runs its enemies' phases and each enemy reports the end of its turn back to its board",
        [("Boards", "Hud")] = "a square element registers, shows and listens to its action icon through the HUD's icon operations, in its own set-up order",
        [("Boards", "Movement")] = "a square hands the movers on it their stand positions; a mover walks the board's squares",
        [("Boards", "Turns")] = "the action types live with the referee's queue; a square names the move that reaches a neighbour and checks a queued move",
        [("Elements", "Enemies")] = "alarms, lasers and camera switches call guards to them; a guard operating one calls it back at the press's hit",
        [("Elements", "Input")] = "an element's action is queued as input; the board input asks the hidden arts whether a tap found one",
        [("Elements", "Lures")] = "dispensers, throw spots, alarms and fences make or hand out noise; the lure manager asks a square's laser for the noise's path",
        [("Elements", "Players")] = "an element acts on the player standing on it; the player's actions act on the element it stands on",
        [("Elements", "Progression")] = "a hidden art is a collection entry; the level's outcome records the arts found",
        [("Elements", "Turns")] = "an element asks the referee whether its action may be queued and listens to its end of turn; the referee asks the manholes where the player comes out",
        [("Enemies", "Lures")] = "a noise pulls the enemies around it; a barking dog makes a noise",
        [("Enemies", "Movement")] = "an enemy moves on the board and reacts to its mover's steps and turns; a mover leaves room for the enemies on a square",
        [("Enemies", "Players")] = "an enemy sees, chases and arrests the player; the player keeps who watches it",
        [("Enemies", "Turns")] = "the referee keeps the chasing enemies; an enemy tells it when a chase starts or ends and when it arrests",
        [("Graffiti", "Hud")] = "the graffiti mode opens and closes the painting screen; the HUD's screens show the painted wall and its photo",
        [("Graffiti", "Players")] = "the player's paint action starts the graffiti mode; the graffiti mode ends the player's action when the screen closes",
        [("Hud", "Input")] = "the HUD's buttons press through the input's press operations; a tap on the board asks the HUD's icons first",
        [("Hud", "LevelCamera")] = "the HUD's zoom buttons drive the level camera; the camera greys out the button that would zoom no further",
        [("Input", "LevelCamera")] = "the keyboard turns the level camera; the camera follows the input's pinch and swipe callbacks",
        [("Input", "Lures")] = "a tap aims or throws the lure; the lure manager takes the square under the finger from the board input",
        [("Input", "Turns")] = "input queues the player's actions with the referee; the referee answers with its action events to the input",
        [("LevelCamera", "Players")] = "the camera follows the player; the player tells the camera when it enters a camera zone",
        [("LevelCamera", "Turns")] = "the camera follows the referee's turns; the referee switches the camera mode at arrest and victory",
        [("Lures", "Players")] = "the lure manager follows the bottle the player carries; the player throws and whistles through it",
        [("Lures", "Turns")] = "the lure manager waits for the referee's turns; the referee runs the whistle and the lure targeting",
        [("Movement", "Turns")] = "a queued move is checked on the mover; the referee speeds the movers up",
        [("Players", "Turns")] = "the referee hands the player its actions and the player reports each action's end back to it",
        [("Progression", "Scenes")] = "the chapters name the scenes to load; the start-up scenes read the chapters and the save",
        [("Progression", "Turns")] = "the level's outcome listens to the referee's victory; the referee reaches the chapters' current level",
    };

    [Fact]
    public void No_two_game_folders_use_each_other_except_the_listed_callbacks()
    {
        Dictionary<(string User, string Used), List<string>> uses = FolderUses();
        var twoWay = new List<string>();
        // Holds the allowed pairs that really occur, so that what is left of s_allowed afterwards
        // can be reported as gone.
        var listed = new HashSet<(string, string)>();
        foreach (((string user, string used), List<string> types) in uses)
        {
            // A two-way pair is in the map twice, as (Boards, Turns) and (Turns, Boards). Only the
            // one in ordinal order goes on, so it is handled once and its key has the form
            // s_allowed uses. A key written the other way round in s_allowed would never match:
            // its pair would be reported as new and also as gone.
            if (string.CompareOrdinal(user, used) > 0 || !uses.TryGetValue((used, user), out List<string>? back)) continue;
            if (s_allowed.ContainsKey((user, used))) listed.Add((user, used));
            else twoWay.Add($"{user} <-> {used}: {string.Join(", ", types)} / {string.Join(", ", back)}");
        }

        // A new pair: mend it (an event, or the callback type moved to the one who raises it) or list it above with its reason.
        Assert.Empty(twoWay);
        // Looks at the list from the other side: if Graffiti stopped using Hud, the pair would no
        // longer be two-way, would not reach listed, and its entry would fail here until removed.
        Assert.Empty(s_allowed.Keys.Where(pair => !listed.Contains(pair)).Select(pair => $"{pair.Item1} <-> {pair.Item2} is listed but gone"));
    }

    [Fact]
    public void The_check_sees_folders_that_use_each_other()
    {
        Dictionary<(string User, string Used), List<string>> uses = FolderUses();

        // Turns and Players are a known two-way pair, so both directions must be found. The
        // indexer throws when a pair is missing, which fails the test as well.
        Assert.Contains("Grivlax.Turns.GameManager", uses[("Turns", "Players")]);
        Assert.Contains("Grivlax.Players.Player", uses[("Players", "Turns")]);
        // A pair that must be absent shows that the map does not simply hold every combination.
        Assert.False(uses.ContainsKey(("Turns", "Hud")));
    }

    /// <summary>For every pair of folders where the first uses the second, the types that do.</summary>
    private static Dictionary<(string User, string Used), List<string>> FolderUses()
    {
        // Folder gives null for a type outside the game's namespaces and OfType drops those nulls.
        // The names come from the game assembly alone, so a library namespace becomes a folder
        // here only if the game declares types in it. Sorting fixes the order of the scan, and
        // with it the order of pairs in a failure message.
        string[] folders = [.. Types.InAssembly(s_game).GetTypes().Select(t => Folder(t.Namespace)).OfType<string>().Distinct().Order()];
        var uses = new Dictionary<(string, string), List<string>>();
        foreach (string used in folders)
        {
            // The search runs from the used side: for each folder it asks which types depend on
            // its namespace, and the user folder is then read from each type found.
            foreach (Type type in Types.InAssembly(s_game).That().HaveDependencyOn("Grivlax." + used).GetTypes())
            {
                // A type with no folder cannot form a pair, and a folder using itself is no
                // dependency between folders. Without the second test, nearly each folder would be
                // paired with itself and count as two-way.
                if (Folder(type.Namespace) is not { } user || user == used) continue;
                // The chained assignment puts one new list both in the map and in types, so the
                // Add below fills the stored list.
                if (!uses.TryGetValue((user, used), out List<string>? types)) uses[(user, used)] = types = [];
                types.Add(type.FullName ?? type.Name);
            }
        }
        return uses;
    }

    /// <summary>The game folder a namespace lies in: "Grivlax.Enemies.Behaviour" is in Enemies.</summary>
    private static string? Folder(string? ns)
    {
        // The prefix includes its dot, so a type directly in "Grivlax" has no folder, and neither
        // has one in a namespace that merely begins with the same letters.
        if (ns is null || !ns.StartsWith("Grivlax.", StringComparison.Ordinal)) return null;
        string rest = ns["Grivlax.".Length..];
        int dot = rest.IndexOf('.');
        // For "Grivlax.Enemies.Behaviour" the rest is "Enemies.Behaviour" with its dot at 7, which
        // gives "Enemies"; for "Grivlax.Hud" there is no dot and the rest is the folder.
        return dot < 0 ? rest : rest[..dot];
    }
}
