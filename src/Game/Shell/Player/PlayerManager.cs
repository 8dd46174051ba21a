using Game.Battle.Chapters;
using Game.Battle.Run;
using Game.Common;
using Game.Data;
using Game.Framework.Analytics;
using Game.Framework.Social;
using Game.Framework.Tutorial;
using Game.Progression.Equipment;
using Game.Progression.Heroes;
using Game.Progression.Loot;
using Game.Progression.Player;
using Game.Progression.Talents;

namespace Game.Shell.Player;

/// <summary>
/// The player service: the one way to the live player state, the starting values of a new player, upgrades of
/// older stored state, and adoption of a downloaded cloud record.
/// </summary>
public sealed class PlayerManager : SingletonBehaviour<PlayerManager>
{
    /// <summary>The live player state (the profile manager's proxy).</summary>
    public static GameDataProxy Proxy
    {
        get
        {
            var profile = ProfileManager.Instance;
            if (!profile.isLoaded) profile.Load();
            return profile.GameData;
        }
    }

    protected override void OnEnable()
    {
        SessionManager.AddFirstRunListener(FirstRunSetup);
        SessionManager.AddOldDataVersionListener(UpgradeData);
        SocialManager.AddCloudDataLoadedListener(OnCloudRecord);
        // A record that arrived before this service existed is adopted now.
        AdoptCloudRecord();
    }

    protected override void OnDisable()
    {
        SessionManager.RemoveFirstRunListener(FirstRunSetup);
        SessionManager.RemoveOldDataVersionListener(UpgradeData);
        SocialManager.RemoveCloudDataLoadedListener(OnCloudRecord);
    }

    /// <summary>The starting state of a new player; the order is fixed (the loot comes between heroes and equipment).</summary>
    public void FirstRunSetup()
    {
        InGameManager.Instance.LockSpeedUp();
        ProtagonistManager.Instance.ResetProtagonist();
        ChapterManager.Instance.ResetProgress();
        HeroManager.Instance.ResetHeroes();
        LootManager.Instance.GrantStartingLoot();
        EquipManager.Instance.ResetEquipment();
        TalentManager.Instance.ResetTalents();
        Proxy.Persist(true);
    }

    /// <summary>Brings stored state of an older layout up to the current one, one level at a time.</summary>
    public void UpgradeData(int version)
    {
        var p = Proxy;
        if (version > 1)
        {
            p.DataVersion = SessionManager.CurrentDataVersion;
            return;
        }
        if (version == 1)
        {
            // Version 1 kept only the highest pass tier bought; now every owned tier is listed.
            var bought = p.BattlePassPeriodBuyVipMap;
            foreach (var (period, tier) in p.BattlePassPeriodVipMap.ToArray())
                bought[period] = tier <= 0 ? [] : tier == 1 ? [1] : [1, 2];
        }
        // A damaged negative version counts from 0, so the walk up stays three levels deep.
        p.DataVersion = Math.Max(0, p.DataVersion) + 1;
        UpgradeData(p.DataVersion);
        p.Persist(true);
    }

    public void OnCloudRecord(CloudRecord? record) => AdoptCloudRecord();

    /// <summary>Replaces the local player state by the pending cloud record and reloads the menu. A record that fails
    /// the check against the shipped tables is refused whole: the local progress stays.</summary>
    public void AdoptCloudRecord()
    {
        var social = SocialManager.Instance;
        if (social.PendingCloudData is GameData pending && CloudRecordCheck.Refusal(pending) is { } why)
        {
            social.RefusePendingCloudData(why);
            return;
        }
        if (social.TakePendingCloudData() is not GameData record) return;
        CloudRecordCheck.TakeNickname(record, Proxy.Nickname);
        var proxy = new GameDataProxy(record);
        ProfileManager.Instance.GameData = proxy;
        proxy.Save(false);
        MainController.Instance.LoadMenu(_ =>
        {
            TutorialManager.Instance.ResetAll();
            if (!AttributionManager.Instance.IsInit) AttributionManager.Instance.StartAttribution();
        });
    }
}
