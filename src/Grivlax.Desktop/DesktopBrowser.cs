using System.ComponentModel;
using System.Diagnostics;
using Grivlax.Engine.Diagnostics;

namespace Grivlax.Desktop;

/// <summary>
/// Opens a web page the game asked for in the desktop's browser. The address goes to the opener as one
/// argument, never through a shell, and only an https address is handed on; a scripted run opens nothing.
/// </summary>
public static class DesktopBrowser
{
    public static void Open(string address, bool scripted)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Error("Web address refused (not https): " + address);
            return;
        }
        if (scripted)
        {
            Log.Info("Web address not opened in a scripted run: " + uri.AbsoluteUri);
            return;
        }
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using Process? opener = Process.Start(start);
            Log.Info("Web address opened: " + uri.AbsoluteUri);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Error("The browser could not be started for " + uri.AbsoluteUri + ": " + e.Message);
        }
    }
}
