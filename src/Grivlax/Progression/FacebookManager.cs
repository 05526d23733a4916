using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;

namespace Grivlax.Progression;

/// <summary>The social network's start-up. The desktop build has no such service: starting it completes at once.</summary>
public sealed class FacebookManager : PersistentSingleton<FacebookManager>
{
    protected override void Start() => Log.Info("OnFacebookInit");
}
