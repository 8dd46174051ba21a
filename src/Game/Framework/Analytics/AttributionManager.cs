/*
 * Defines the app settings and the manager that starts the attribution service with them.
 * StartAttribution picks the developer key, initialises the service with this object as listener,
 * then releases the events LogEventManager queued while IsInit was false. Afterwards the service
 * reports back through the listener methods and the deep-link event. Both routes end in
 * InstallSourceGate, and some also set the player's ad-free state.
 */
using Game.Common;
using Game.Data;
using Game.Framework.Ads;
using Services;

namespace Game.Framework.Analytics;

/// <summary>Settings the profile loads at start; the attribution service's developer key is among them.</summary>
public sealed class AppSettings
{
    /// <summary>Stored setting (enciphered) that replaces the built-in developer key.</summary>
    public const string DevKeySetting = "AttributionDevKey";

    public string ContactUsUrl = "https://example.com/contact";
    public string ShareWithFriendsUrl = "https://example.com/share";
    public string TermsOfServiceUrl = "https://example.com/terms";
    public string PrivacyPolicyUrl = "https://example.com/privacy";
    public string AboutUsUrl = "https://example.com/about";
    public string ReviewMailUrl = "mailto:support@example.com";
    public string andDevKey = "local-attribution-dev-key";
    public string iosDevKey = "";
    public string appID = "cupandblade.desktop";
    public bool enableVibrations = true;

    /// <summary>
    /// Called on each StartAttribution that gets as far as initialising, so a replacement must be
    /// set before then; the default builds a fresh object per call, and edits to a returned one are
    /// not kept.
    /// </summary>
    public static Func<AppSettings> Source { get; set; } = () => new AppSettings();
}

/// <summary>
/// Starts the attribution service once, lets the analytics sink deliver its queue, and feeds the install-source
/// gate and the media-source ad-free rule from what the service learns.
/// </summary>
public sealed class AttributionManager : SingletonBehaviour<AttributionManager>, IAttributionListener
{
    public const string MediaSourceKey = "media_source";
    public const string MediaSourceAltKey = "media_source_alt";
    public const string Sub2Key = "sub_param_2";
    public const string Sub2AltKey = "sub_param_2_alt";
    public const string CampaignKey = "campaign";

    public bool IsInit;

    /// <summary>
    /// The service whose deep-link event this object is attached to; it prevents a second
    /// subscription if a start is repeated, and tells OnDestroy what to detach from.
    /// </summary>
    private IAttributionService? subscribed;

    public void StartAttribution()
    {
        if (IsInit) return;
        var service = PlatformServices.Attribution;
        // IsInit stays false here, so events keep queueing and a later call can try again.
        if (service == null) { DebugLog.Log("No attribution service on this platform"); return; }
        service.SetDebug(false);
        var settings = AppSettings.Source();
        service.Init(DevKey(settings), AnalyticsParams.Fallback, this);
        if (!ReferenceEquals(subscribed, service))
        {
            service.DeepLinkReceived += OnDeepLink;
            subscribed = service;
        }
        service.Start();
        // Must be set before the flush, which returns at once while IsInit is false.
        IsInit = true;
        LogEventManager.Instance.FlushPendingEvents();
    }

    private static string DevKey(AppSettings settings)
    {
        // The settings store is read only while a host is running; a missing or blank stored key
        // falls back to the built-in one.
        var stored = Engine.Hosting.GameHost.Current != null ? SettingsStore.GetString(AppSettings.DevKeySetting, "") : null;
        return string.IsNullOrWhiteSpace(stored) ? settings.andDevKey : stored;
    }

    public void OnConversionDataSuccess(string json) => HandleAttributionData(json, checkAdFree: true);

    public void OnConversionDataFail(string error) => DebugLog.Log($"attribution: conversion data failed: {error}");

    public void OnAppOpenAttribution(string json) => HandleAttributionData(json, checkAdFree: false);

    public void OnAppOpenAttributionFailure(string error) => DebugLog.Log($"attribution: app-open attribution failed: {error}");

    public void HandleAttributionData(string json, bool checkAdFree)
    {
        DebugLog.Log($"attribution data: {json}");
        var service = PlatformServices.Attribution;
        if (service == null) return;
        var map = service.ConversionDataToMap(json);
        // The ad-free rule looks at the primary key alone, and a map without that key leaves the
        // player's state as it was.
        if (checkAdFree && map.ContainsKey(MediaSourceKey)) CheckMediaSourceAdFree(GetDataText(map, MediaSourceKey));
        var media = GetDataText(map, MediaSourceKey);
        if (string.IsNullOrWhiteSpace(media)) media = GetDataText(map, MediaSourceAltKey);
        var sub2 = GetDataText(map, Sub2Key);
        if (string.IsNullOrWhiteSpace(sub2)) sub2 = GetDataText(map, Sub2AltKey);
        var campaign = GetDataText(map, CampaignKey);
        InstallSourceGate.UpdateAttribution(media, campaign, sub2);
    }

    /// <summary>
    /// Returns null for an absent key and for a null value, so ValueText's "none" never stands in
    /// for missing data and the alternate keys get their turn.
    /// </summary>
    public static string? GetDataText(IReadOnlyDictionary<string, object?> map, string key) =>
        map.TryGetValue(key, out var v) && v != null ? LogEventManager.ValueText(v) : null;

    /// <summary>
    /// Matches the trimmed source case-sensitively and writes the result either way, so a null or
    /// unlisted source turns the flag off.
    /// </summary>
    public static void CheckMediaSourceAdFree(string? mediaSource)
    {
        var trimmed = mediaSource?.Trim() ?? "";
        var adFree = GameConstants.mediaSourceAdFreeList.Contains(trimmed, StringComparer.Ordinal);
        PlayerRules.SetMediaSourceAdFree(FrameworkLinks.PlayerState(), adFree);
    }

    public void OnDeepLink(DeepLinkResult result)
    {
        if (result.Status == DeepLinkStatus.FOUND) CheckMediaSourceAdFree(result.MediaSource);
        // The nulls leave the stored campaign and sub-parameter untouched, because the gate
        // ignores blank values.
        InstallSourceGate.UpdateAttribution(result.MediaSource, null, null);
    }

    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.DeepLinkReceived -= OnDeepLink;
        subscribed = null;
        base.OnDestroy();
    }
}
