namespace Engine.Device;

/// <summary>What the device offers the game besides drawing, sound and input.</summary>
public interface IDeviceServices
{
    string GetClipboard();
    void SetClipboard(string text);

    /// <summary>Opens an address with the system opener. Returns false (and logs) when that failed.</summary>
    bool OpenUrl(string url);

    /// <summary>The device language as an ISO 639-1 code ("en", "de", "ru").</summary>
    string Language { get; }

    /// <summary>A stable id for this install (created once in the data folder).</summary>
    string InstallId { get; }

    string ProductName { get; }
    string Version { get; }
    string Identifier { get; }

    /// <summary>Vibration: desktops have none, so implementations may do nothing.</summary>
    void Vibrate(long milliseconds);
}
