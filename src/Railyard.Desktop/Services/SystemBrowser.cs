using System.Diagnostics;

namespace Railyard.Desktop.Services;

/// <summary>
/// Opens web addresses in the system's browser: only absolute http and https addresses, passed
/// as one argument to the desktop's opener program (never through a shell, so nothing in the
/// address is read as a command).
/// </summary>
public sealed class SystemBrowser : ILinkOpener
{
    private readonly Func<ProcessStartInfo, bool> start;

    /// <param name="start">Starts the process (tests record instead); the default starts it and lets it go.</param>
    public SystemBrowser(Func<ProcessStartInfo, bool>? start = null) => this.start = start ?? StartDetached;

    public bool Open(string url)
    {
        if (!Railyard.Platform.Services.IsWebAddress(url))
        {
            Debug.LogWarning($"Not opening '{url}': only http and https addresses are opened.");
            return false;
        }
        var psi = Command(new Uri(url).AbsoluteUri);
        if (psi is null)
        {
            Debug.LogWarning($"This system has no known way to open a browser; the address was {url}");
            return false;
        }
        try
        {
            if (start(psi)) return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Debug.LogWarning($"Could not open the browser ({psi.FileName}: {e.Message}); the address was {url}");
            return false;
        }
        Debug.LogWarning($"Could not open the browser ({psi.FileName}); the address was {url}");
        return false;
    }

    /// <summary>The opener for this system with the address as its one argument, started without a shell.</summary>
    public static ProcessStartInfo? Command(string url)
    {
        ProcessStartInfo psi;
        if (OperatingSystem.IsWindows())
        {
            psi = new ProcessStartInfo("rundll32.exe");
            psi.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (OperatingSystem.IsMacOS()) psi = new ProcessStartInfo("open");
        else if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) psi = new ProcessStartInfo("xdg-open");
        else return null;
        psi.ArgumentList.Add(url);
        psi.UseShellExecute = false;
        psi.CreateNoWindow = true;
        psi.RedirectStandardInput = false;
        return psi;
    }

    private static bool StartDetached(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi);
        return p is not null;
    }
}
