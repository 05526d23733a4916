using System.Globalization;
using Grivlax.Engine.Content;
using Grivlax.Engine.Scenes;
using Grivlax.Progression;

namespace Grivlax.Solver;

/// <summary>
/// check-content's proof of the levels (<c>--solve</c>): every registered scene under "Levels/" is searched, within
/// its recorded par when it has one. A level no route wins, one the search could not prove within its time, and
/// one whose par got worse (no route within the recorded par) are problems; so is a proved level with no par
/// recorded, or with a better one than recorded, so that the record stays what the victory screen can show.
/// </summary>
public static class LevelProofs
{
    public const string LevelsFolder = "Levels/";

    /// <summary>Search time per level: Sewers, the longest proof, takes 60–80 s on a busy machine.</summary>
    public const double SecondsPerLevel = 150;

    /// <summary>The problems, one line each; every level is searched in turn on its own headless world.</summary>
    public static List<ContentProblem> Check(string contentRoot, double secondsPerLevel = SecondsPerLevel)
    {
        var problems = new List<ContentProblem>();
        foreach (string scene in LevelScenes())
        {
            string file = $"scenes/{scene}.json";
            void Problem(string message) => problems.Add(new ContentProblem(file, "", "", message));

            int? par = LevelPar.Read(contentRoot, scene);
            var options = new SolveOptions(MaxTurns: par ?? SolveOptions.DefaultMaxTurns, Seconds: secondsPerLevel);
            SolveReport? report = LevelSolve.Run(scene, options);
            if (report is null) Problem("the level cannot be played (see the log)");
            else if (report.Par is { } route && par is null) Problem($"won in {route.Turns} turns at best, but no par is recorded: add \"{LevelPar.LinePrefix}{route.Turns}\" to solutions/{Path.GetFileName(LevelPar.FileOf(contentRoot, scene))}");
            else if (report.Par is { } better && better.Turns < par) Problem($"won in {better.Turns} turns at best, better than the recorded par of {par}: record the new par");
            else if (report.Par is not null) continue;
            else if (!report.Exhausted) Problem(string.Create(CultureInfo.InvariantCulture, $"not proved winnable: the search stopped after {secondsPerLevel:0} s"));
            else if (par is int recorded) Problem($"no route wins it within its recorded par of {recorded} turns: its par got worse");
            else Problem($"no route wins it within {options.MaxTurns} turns: the level cannot be won");
        }
        return problems;
    }

    private static List<string> LevelScenes()
    {
        var scenes = new List<string>();
        for (int i = 0; i < SceneManager.sceneCountInBuildSettings; i++)
            if (SceneManager.GetSceneNameByBuildIndex(i) is { } name && name.StartsWith(LevelsFolder, StringComparison.Ordinal)) scenes.Add(name);
        return scenes;
    }
}
