using System.Diagnostics;

namespace Ariadne.Game.Services.Review;

/// <summary>
/// Opens addresses with the desktop's opener (xdg-open on Linux, open on macOS, the shell on Windows). The address is
/// checked first and passed as a single argument, never through a shell command line.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public bool Open(string address)
    {
        var uri = SafeUrl.Check(address);
        if (uri is null)
        {
            DebugHelper.LogWarning($"(UrlOpener) refused to open \"{address}\": only http(s) addresses are opened");
            return false;
        }
        try
        {
            ProcessStartInfo start;
            if (OperatingSystem.IsWindows()) start = new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
            else
            {
                start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                start.ArgumentList.Add(uri.AbsoluteUri);
            }
            using var process = Process.Start(start);
            DebugHelper.Log("(UrlOpener) opened " + uri.AbsoluteUri);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            DebugHelper.LogWarning($"(UrlOpener) could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
