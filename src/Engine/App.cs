using System.Diagnostics;

namespace OpenLane.Engine;

/// <summary>The platform a build runs on.</summary>
public enum RuntimePlatform
{
    Desktop = 0,
    Android = 1,
    IPhone = 2,
}

/// <summary>Opens an external link; the desktop hands it to the system's opener, tests record it.</summary>
public interface ILinkOpener
{
    void Open(Uri link);
}

/// <summary>Hands a link to xdg-open (or the platform's opener) as one argument, never through a shell.</summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    public void Open(Uri link)
    {
        string opener = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";
        try
        {
            var info = new ProcessStartInfo(opener) { UseShellExecute = false };
            info.ArgumentList.Add(link.AbsoluteUri);
            using Process? process = Process.Start(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error($"Cannot open {link.AbsoluteUri}: {e.Message}");
        }
    }
}

/// <summary>Application information and control: identifier, platform, external links and quitting.</summary>
public sealed class ApplicationInfo
{
    public string Identifier { get; set; } = "com.openlane.game";

    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;

    public ILinkOpener LinkOpener { get; set; } = new SystemLinkOpener();

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit()
    {
        QuitRequested = true;
        Log.Info("Quit requested.");
    }

    /// <summary>Opens an http or https link with the system's opener; any other link is refused with a log line.</summary>
    public bool OpenUrl(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? link) ||
            link.Scheme != Uri.UriSchemeHttp && link.Scheme != Uri.UriSchemeHttps)
        {
            Log.Error($"Refused to open link '{url}': only http and https links are opened.");
            return false;
        }

        LinkOpener.Open(link);
        return true;
    }
}

/// <summary>The current engine's application information.</summary>
public static class Application
{
    private static ApplicationInfo Info => GameEngine.RequireCurrent().App;

    public static string Identifier => Info.Identifier;

    public static RuntimePlatform Platform => Info.Platform;

    public static bool OpenUrl(string url) => Info.OpenUrl(url);

    public static void Quit() => Info.Quit();
}
