using Game.Common;
using Game.Data;
using Game.Framework.Ads;
using Services;

namespace Game.Framework.Analytics;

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

    private IAttributionService? subscribed;

    public void StartAttribution()
    {
        if (IsInit) return;
        var service = GameContext.Current.Platform.Attribution;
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
        IsInit = true;
        LogEventManager.Instance.FlushPendingEvents();
    }

    private static string DevKey(AppSettings settings)
    {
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
        var service = GameContext.Current.Platform.Attribution;
        if (service == null) return;
        var map = service.ConversionDataToMap(json);
        if (checkAdFree && map.ContainsKey(MediaSourceKey)) CheckMediaSourceAdFree(GetDataText(map, MediaSourceKey));
        var media = GetDataText(map, MediaSourceKey);
        if (string.IsNullOrWhiteSpace(media)) media = GetDataText(map, MediaSourceAltKey);
        var sub2 = GetDataText(map, Sub2Key);
        if (string.IsNullOrWhiteSpace(sub2)) sub2 = GetDataText(map, Sub2AltKey);
        var campaign = GetDataText(map, CampaignKey);
        GameContext.Current.InstallSource.UpdateAttribution(media, campaign, sub2);
    }

    public static string? GetDataText(IReadOnlyDictionary<string, object?> map, string key) =>
        map.TryGetValue(key, out var v) && v != null ? LogEventManager.ValueText(v) : null;

    public static void CheckMediaSourceAdFree(string? mediaSource)
    {
        var trimmed = mediaSource?.Trim() ?? "";
        var adFree = GameConstants.mediaSourceAdFreeList.Contains(trimmed, StringComparer.Ordinal);
        PlayerRules.SetMediaSourceAdFree(GameContext.Current.Framework.PlayerState(), adFree);
    }

    public void OnDeepLink(DeepLinkResult result)
    {
        if (result.Status == DeepLinkStatus.FOUND) CheckMediaSourceAdFree(result.MediaSource);
        GameContext.Current.InstallSource.UpdateAttribution(result.MediaSource, null, null);
    }

    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.DeepLinkReceived -= OnDeepLink;
        subscribed = null;
        base.OnDestroy();
    }
}
