/*
 * Runs the game's check-content command on intact and damaged content and checks its exit code and
 * output. The damage is done to a copy in a temporary folder, so the repo's content stays as it
 * is.
 */
namespace Grivlax.SmokeTests;

public sealed class CheckContentTests
{
    [Fact]
    public void The_content_in_the_repo_passes_the_check()
    {
        using var work = new TempFolder();

        var run = GameProcess.Run(work, "check-content");

        Assert.True(run.ExitCode == 0 && !run.TimedOut, run.ToString());
    }

    [Fact]
    public void A_scene_file_cut_in_half_fails_the_check_and_is_named()
    {
        using var work = new TempFolder();
        var content = work.Combine("content");
        CopyFolder(Path.Combine(RepoRoot.Path, "content"), content);
        var scenes = Path.Combine(content, "scenes");
        // Ordinal order picks the same scene on every machine. A missing folder or an empty one
        // gives null, which the next assertion reports clearly.
        var scene = Directory.Exists(scenes)
            ? Directory.EnumerateFiles(scenes, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal).FirstOrDefault()
            : null;
        Assert.True(scene != null, "content/scenes holds no scene file to damage");
        CutInHalf(scene);

        var run = GameProcess.Run(work, "check-content", "--content", content);

        // A killed process can also have a non-zero exit code, so the timeout is checked
        // separately: a hang must not count as a detected fault.
        Assert.True(run.ExitCode != 0 && !run.TimedOut, run.ToString());
        Assert.True(run.Output.Contains(Path.GetFileName(scene), StringComparison.Ordinal),
            $"the output does not name {Path.GetFileName(scene)}{Environment.NewLine}{run}");
    }

    /// <summary>
    /// Keeps the first half of the bytes, rounded down: 1001 bytes become 500. The file must
    /// already exist.
    /// </summary>
    private static void CutInHalf(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Write);
        file.SetLength(file.Length / 2);
    }

    private static void CopyFolder(string source, string destination)
    {
        Directory.CreateDirectory(destination);
        // Folders come first because File.Copy does not create them. It also refuses to overwrite,
        // so the destination must not hold the same files yet.
        foreach (var folder in Directory.EnumerateDirectories(source, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(destination, Path.GetRelativePath(source, folder)));
        }
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(destination, Path.GetRelativePath(source, file)));
        }
    }
}
