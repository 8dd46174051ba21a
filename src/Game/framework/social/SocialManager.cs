using Game.Data;

namespace Game.Framework;

/// <summary>Sign-in and the cloud saved game. So far only the cloud-record hand-over exists.</summary>
public sealed class SocialManager : SingletonBehaviour<SocialManager>
{
    private static CloudRecord? pendingCloudData;

    /// <summary>A cloud load finished (with the downloaded record, or none).</summary>
    public static event Action<CloudRecord?>? CloudDataLoaded;

    public static void AddCloudDataLoadedListener(Action<CloudRecord?> listener) => CloudDataLoaded += listener;

    public static void RemoveCloudDataLoadedListener(Action<CloudRecord?> listener) => CloudDataLoaded -= listener;

    /// <summary>The downloaded record waiting to be adopted, or none; taking it clears it.</summary>
    public CloudRecord? TakePendingCloudData()
    {
        var record = pendingCloudData;
        pendingCloudData = null;
        if (record != null) DebugLog.Log("Cloud record taken");
        return record;
    }

    // There is no sign-in yet, so only tests hand over a record.
    internal static void DeliverCloudData(CloudRecord? record)
    {
        pendingCloudData = record;
        CloudDataLoaded?.Invoke(record);
    }
}
