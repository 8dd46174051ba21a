/*
 * Gives a desktop game its clipboard, link opening, language code and install id. Clipboard access
 * goes through two settable delegates, with an in-process string kept beside them. A link must
 * pass the web address check before a process start is built, and that start goes to the launcher
 * delegate if one is set. Failures in the clipboard, the opener or the id file are logged and
 * turned into a plain return value, so these calls do not throw for them.
 */
using System.Diagnostics;
using Engine.Logging;

namespace Engine.Device;

/// <summary>Device services on a desktop. The clipboard is the backend's; everything else is plain .NET.</summary>
public class DesktopDevice : IDeviceServices
{
    private readonly string dataFolder;
    private string? installId;
    private string clipboardFallback = "";

    public DesktopDevice(string dataFolder, string productName = "Game", string version = "1.0.0", string identifier = "game.desktop")
    {
        this.dataFolder = dataFolder;
        ProductName = productName;
        Version = version;
        Identifier = identifier;
    }

    /// <summary>Backend clipboard access; null in headless hosts (an in-process clipboard is used then).</summary>
    public Func<string>? ClipboardGetter { get; set; }
    public Action<string>? ClipboardSetter { get; set; }

    /// <summary>Replaces the process start (tests record what would be opened).</summary>
    public Func<ProcessStartInfo, bool>? Launcher { get; set; }

    public string ProductName { get; }
    public string Version { get; }
    public string Identifier { get; }

    public string GetClipboard()
    {
        // The stored text is returned when there is no getter or the getter gives null; a getter
        // that throws yields an empty string instead.
        try { return ClipboardGetter?.Invoke() ?? clipboardFallback; }
        catch (Exception e) { Log.Warn("Clipboard read failed", e); return ""; }
    }

    public void SetClipboard(string text)
    {
        // Stored before the backend is tried, so the text can still be read back in a host without
        // one.
        clipboardFallback = text;
        try { ClipboardSetter?.Invoke(text); }
        catch (Exception e) { Log.Warn("Clipboard write failed", e); }
    }

    /// <summary>Opens only absolute http(s) addresses, passed as one argument to xdg-open with no shell.</summary>
    public bool OpenUrl(string url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warn($"Refused to open a non-web address: '{url}'");
            return false;
        }
        var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(url);
        try
        {
            // Inside the try, so a launcher that throws also ends as false.
            if (Launcher != null) return Launcher(psi);
#pragma warning disable RS0030 // the URL opener: the one place the game starts another program
            using var p = Process.Start(psi);
#pragma warning restore RS0030
            // True means the opener was started; its exit code is not waited for.
            return p != null;
        }
        catch (Exception e)
        {
            Log.Warn($"Could not open {url}", e);
            return false;
        }
    }

    /// <summary>
    /// Control characters are checked on the raw string, because that string, not the parsed Uri,
    /// becomes the argument.
    /// </summary>
    public static bool IsWebAddress(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !url.Any(char.IsControl);

    public string Language => LanguageFromEnvironment(
        Environment.GetEnvironmentVariable("LC_ALL"), Environment.GetEnvironmentVariable("LC_MESSAGES"), Environment.GetEnvironmentVariable("LANG"));

    /// <summary>The first set variable of LC_ALL, LC_MESSAGES, LANG, as a two-letter code ("de_DE.UTF-8" gives "de").</summary>
    public static string LanguageFromEnvironment(params string?[] values)
    {
        foreach (var v in values)
        {
            if (string.IsNullOrWhiteSpace(v) || v == "C" || v == "POSIX" || v.StartsWith("C.", StringComparison.Ordinal)) continue;
            // An unusable value falls through to the next variable: "english" is too long, while
            // "gsw_CH" gives the three-letter "gsw".
            var code = v.Split('_', '.', '@', '-')[0].ToLowerInvariant();
            if (code.Length is 2 or 3 && code.All(char.IsAsciiLetterLower)) return code;
        }
        return "en";
    }

    /// <summary>
    /// The file is touched on first use only; the result then stays for this object's lifetime.
    /// </summary>
    public string InstallId => installId ??= ReadOrCreateInstallId();

    private string ReadOrCreateInstallId()
    {
        var path = Path.Combine(dataFolder, "install-id");
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                // Any format Guid accepts is returned as written, only trimmed. Other content
                // falls through and is overwritten with a new id.
                if (Guid.TryParse(text, out _)) return text;
            }
            var id = Guid.NewGuid().ToString("N");
            Directory.CreateDirectory(dataFolder);
            File.WriteAllText(path, id);
            return id;
        }
        catch (Exception e)
        {
            Log.Warn("Install id could not be stored", e);
            return "00000000000000000000000000000000";
        }
    }

    public void Vibrate(long milliseconds) => Log.Debug($"vibrate {milliseconds} ms (no vibrator on this device)");
}
