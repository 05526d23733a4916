using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;

namespace Grivlax.Progression;

/// <summary>
/// Install attribution. Its developer key and application identifier are authored settings; the desktop build
/// has no attribution service, so it only checks they are there and sends nothing.
/// </summary>
public sealed class AppFlyersManager : PersistentSingleton<AppFlyersManager>
{
    protected override void Start()
    {
        ServicesSettings settings = ServicesSettings.Read();
        if (settings.installAttributionDevKey.Length == 0 || settings.applicationId.Length == 0)
            Log.Warning("Install attribution has no developer key or application identifier in " + ServicesSettings.File);
        else Log.Info("Install attribution is not used on the desktop; nothing is sent for " + settings.applicationId);
    }
}
