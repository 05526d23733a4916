using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Hosting;
using Grivlax.Progression;

namespace Grivlax.Menus;

/// <summary>
/// The only way the menus open a web page. On the desktop a page opens only when the player clicked for it and
/// the address is one the services settings name, over https; any other ask is logged and goes no further, so
/// no data file or stray call can send the player's browser anywhere.
/// </summary>
public static class WebLink
{
    private const string Prefix = "[WebLink] ";

    /// <summary>Asks the window for the page; true when it was handed on.</summary>
    public static bool Open(string address, bool byPlayerClick)
    {
        if (!byPlayerClick || !IsConfigured(address, ServicesSettings.Read()))
        {
            Log.Info(Prefix + "Not opened: " + address);
            return false;
        }
        Log.Info(Prefix + "Opens " + address);
        WindowRequests.OpenWebAddress(address);
        return true;
    }

    /// <summary>The store page of the game, from the configured host.</summary>
    public static string StorePage(ServicesSettings settings) =>
        settings.storeHost.TrimEnd('/') + "/store/apps/details?id=" + Uri.EscapeDataString(settings.applicationId);

    public static bool IsConfigured(string address, ServicesSettings settings)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) || uri.Scheme != Uri.UriSchemeHttps) return false;
        if (Same(uri, settings.webSiteAddress)) return true;
        return settings.storeHost.Length > 0 && Same(uri, StorePage(settings));
    }

    private static bool Same(Uri uri, string configured) =>
        Uri.TryCreate(configured, UriKind.Absolute, out Uri? known) && known.Scheme == Uri.UriSchemeHttps
        && Uri.Compare(uri, known, UriComponents.AbsoluteUri, UriFormat.UriEscaped, StringComparison.Ordinal) == 0;
}
