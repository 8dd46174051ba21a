using Engine.Graphics;
using Engine.UI;
using Game.Common;

namespace Game.Framework.Ui;

/// <summary>
/// The app services the screens reach through <see cref="UiUtils"/>: texts, sprites, sound, analytics and
/// rewarded ads. Start-up links the real services (<see cref="UiUtils.Services"/>); until then the stand-in below
/// answers.
/// </summary>
public interface IUiServices
{
    /// <summary>The key's text in the current language.</summary>
    string GetText(string key);

    /// <summary>Binds the label to the key so it shows (and follows) the key's text.</summary>
    void SetKey(Label label, string key);

    /// <summary>Binds the label to a format key with two arguments.</summary>
    void SetFormat(Label label, string key, object? first, object? second);

    /// <summary>The named sprite of a sprite atlas, or null when the atlas lacks it.</summary>
    Sprite? GetSprite(string atlas, string sprite);

    /// <summary>Plays a named clip once after the delay (when sound is on).</summary>
    void PlayOnce(string clip, float delay);

    void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters);

    /// <summary>Shows a rewarded ad of the kind for the placement; the callback gets whether the reward was earned.</summary>
    void ShowRewardedAd(int kind, int placement, Action<bool> done);
}

/// <summary>
/// Stands in until the services are linked: texts show their keys, sprites come from the interface kit's atlas,
/// events go to the debug log, and no ad is available.
/// </summary>
internal sealed class UnlinkedUiServices : IUiServices
{
    public static readonly UnlinkedUiServices Instance = new();

    public string GetText(string key) => key;

    public void SetKey(Label label, string key) => label.Text = GetText(key);

    public void SetFormat(Label label, string key, object? first, object? second) =>
        label.Text = UiUtils.SafeFormat(GetText(key), first, second);

    public Sprite? GetSprite(string atlas, string sprite) => UiKit.Current.Sprite(sprite);

    // No sound device is linked: nothing to play.
    public void PlayOnce(string clip, float delay) { }

    public void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters) =>
        DebugLog.Event(name, parameters?.ToDictionary(p => p.Key, p => (object?)p.Value));

    // Like an ad service with nothing to show: failure, on a later frame.
    public void ShowRewardedAd(int kind, int placement, Action<bool> done) =>
        Engine.Tweening.Tween.DelayedCall(0, () => done(false), unscaled: true);
}
