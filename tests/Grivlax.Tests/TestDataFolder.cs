using System.Runtime.CompilerServices;
using Grivlax.Engine.Storage;

namespace Grivlax.Tests;

/// <summary>
/// Every test runs against a data folder of its own run, never the player's profile: a level that saves, a
/// defeat that reports an achievement, a menu that reads the save all write under it. Tests that need a clean
/// folder still override it themselves.
/// </summary>
internal static class TestDataFolder
{
    [ModuleInitializer]
    internal static void Use()
    {
        string folder = Directory.CreateTempSubdirectory("grivlax-tests-data").FullName;
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        };
    }
}
