using System.Runtime.CompilerServices;
using Grivlax.Engine.Storage;

namespace Grivlax.Engine.Tests;

/// <summary>
/// Tests never touch the player's own profile: one that picks no data folder of its own (or goes back to the
/// default after its own) gets a throw-away folder for the run, removed when the run ends.
/// </summary>
internal static class ThrowAwayDataFolder
{
#pragma warning disable CA2255 // This is a test assembly: it must take effect before any test reads the data folder.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Use()
    {
        string folder = Directory.CreateTempSubdirectory("grivlax-tests").FullName;
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(folder, recursive: true);
    }
}
