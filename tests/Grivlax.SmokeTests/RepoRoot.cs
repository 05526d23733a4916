namespace Grivlax.SmokeTests;

/// <summary>The checkout the tests were built from, found by walking up from the test assembly.</summary>
public static class RepoRoot
{
    private const string MarkerFile = "Grivlax.slnx";

    private static readonly Lazy<string> s_path = new(Find);

    public static string Path => s_path.Value;

    private static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(folder.FullName, MarkerFile)))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException($"no folder above {AppContext.BaseDirectory} holds {MarkerFile}");
    }
}
