#!/usr/bin/env python3
"""Generates the player state record's fields and its proxy's properties from the one field list below.

Run from the repository root after changing the list:  python3 tools/gen_player_state.py
Writes src/Game/Data/GameData.g.cs and src/Game/Data/GameDataProxy.g.cs (both checked in).
"""
import os
import re

# owner | name | type | default (empty: the type's default) | meaning
# Types: int long float bool string DateTime, or map<K,V> (an ObservableDictionary created empty).
FIELDS = """
# Profile and currencies
Game|Nickname|string||the player's display name
Game|NicknameChangeCount|int||nickname changes made; the first is free
Game|ProtagonistHeadId|long||id of the chosen avatar row
Game|Exp|int||protagonist experience
Game|Level|int||protagonist level
Game|UnlockedFeatureTutorialMap|map<int,int>||feature type to feature step; above 0 means unlocked
Game|Gold|int||gold
Game|Diamond|int||diamonds
# Chapter progress
Game|CurrentChapter|long||the furthest chapter reached, the next to be cleared
Game|CurrentChapterWave|int||best wave reached in CurrentChapter
Game|GainChapterBox|long||chapter id of the last chapter progress box taken
Game|GainChapterWaveBox|int||wave threshold of that box
Game|EnterChapterCount|int||chapter runs started
Game|WinChapterCount|int||chapters cleared for the first time
Game|LostChapterCount|int||runs lost
Game|ChapterEnterCountMap|map<long,int>||chapter id to runs started in that chapter
Game|GameSpeed|int||index of the chosen battle speed
Game|IsSpeedUpUnlock|bool||the battle speed choice is unlocked
Game|SelectedHeroId|long||hero chosen for battle
Game|SelectedChapterId|long||chapter chosen on the battle page
Game|PrevTrySpeedUpTime|DateTime||time of the last speed-up trial
Game|SpecialTutorialStep|int||progress of the special in-battle tutorial
# Heroes
Game|UnlockedHeroLevelMap|map<long,int>||hero id to level, one entry per unlocked hero
Game|UnlockedHeroShardMap|map<long,int>||hero id to shards held
Game|HeroUnlockCurrency|int||currency held for unlocking heroes
Game|HeroLevelUpMedal|int||medals held, spent on hero levels and auras
Game|HeroAwakenLevelMap|map<long,int>||hero id to awakening level
Game|HeroSelectedAwakenMap|map<long,long[]>||hero id to chosen awakening options
Game|HeroAuraMap|map<long,long>||hero id to id of the hero's current aura row
Game|HeroAuraExtraCurrencyCount|int||extra aura currency held
# Equipment (positions 1 to 6)
Game|PosEquippedMap|map<int,long>||position to id of the equipped item, 0 for none
Game|PosEquipLevelMap|map<int,int>||position to level of the position
Game|PosEquipCurrencyMap|map<int,int>||position to upgrade scrolls held for the position
Game|EquipCountMap|map<long,int>||equipment id to pieces owned
# Chest keys and shop
Game|RareKeyNumber|int||rare chest keys held (a negative value counts as 0)
Game|RareKeyAdTime|DateTime||last rare chest opened by watching an ad
Game|EpicKeyNumber|int||epic chest keys held
Game|EpicKeyAdTime|DateTime||last epic chest opened by watching an ad
Game|EpicKeySpecialCount|int||epic chest opens counted toward the guaranteed special drop
Game|ShopRefreshTime|DateTime||time of the last daily shop refresh
Game|PackageBuyCountMap|map<long,int>||package id to times bought
Game|PackageBuyTimeMap|map<long,DateTime>||package id to time last bought
Game|DailyShopIndexPoolItemMap|map<int,long>||daily shop slot to offered pool item id
Game|DailyShopIndexBoughtMap|map<int,bool>||daily shop slot to taken today
Game|DiamondAdTime|DateTime||last free diamonds taken by watching an ad
Game|DiamondAdCount|int||free diamonds by ad taken on the day of DiamondAdTime
Game|GoldAdTime|DateTime||last free gold taken by watching an ad
Game|GoldAdCount|int||free gold by ad taken on the day of GoldAdTime
Game|GoldShopGoldCoefficient|float||gold amount factor of the gold offers
Game|PackageAutoShowTimeMap|map<long,DateTime>||package id to last time it was offered automatically
Game|PackageAutoShowDailyCountMap|map<long,int>||package id to automatic offers made today
Game|HeroIdLevelUpPackageShowTimeMap|map<long,DateTime>||hero id to time its level-up package was offered
Game|HeroIdUnlockPackageShowTimeMap|map<long,DateTime>||hero id to time its unlock package was offered
Game|HeroIdUnlockPackageLimitedShowTimeMap|map<long,DateTime>||hero id to time its limited unlock package was offered
# Items, blessings and talents
Game|ItemCountMap|map<long,int>||item id to count; also the activities' currencies and scores
Game|BlessingCountMap|map<int,int>||blessing index to times taken
Game|Blessing|map<int,DateTime>||blessing index to time last taken
Game|IsBlessingFree|bool||blessings are taken without an ad
Game|TalentCount|int||talent upgrades made
Game|TalentLevelMap|map<long,int>||talent id to level
# Battle pass
Game|BattlePassRewardGoldCoefficient|float||gold factor of the reward track
Game|BattlePassTaskGoldCoefficient|float||gold factor of the task rewards
Game|BattlePassPeriodExpMap|map<long,int>||period to experience
Game|BattlePassPeriodVipMap|map<long,int>||period to premium level held (the form before data version 2)
Game|BattlePassPeriodBuyVipMap|map<long,int[]>||period to premium tiers held
Game|BattlePassPeriodRewardMap|map<long,int[]>||period to rewards claimed
Game|BattlePassDailyRefreshTime|DateTime||time of the last daily task refresh
Game|BattlePassDailyBoxClaim|bool||the daily box was claimed since the last refresh
Game|BattlePassPeriodTaskMap|map<long,int[]>||period to keys of its current tasks
Game|BattlePassTaskDetailMap|map<int,long[]>||task key to the task's stored array
# Story, activities and codes
Game|DramaGroupShownMap|map<long,int>||story group id to times shown
Game|ActivityVersion|map<long,int>||activity id to version of its current period
Game|ActivityStartTime|map<long,DateTime>||activity id to start of its current period
Game|ActivityEndTime|map<long,DateTime>||activity id to end of its current period
Game|ActivityTaskDetailMap|map<long,long[]>||task key to the task's stored array
Game|ActivityPackMap|map<long,long[]>||pack key to the pack's stored array
Game|ActivityBoxMap|map<long,long[]>||prize box key to the box's stored array
Game|LimitedActivityMatchTimeMap|map<long,DateTime[]>||race activity id to [match start, last rival update]
Game|LimitedActivityPlayerMap|map<long,long[]>||race activity id to its rivals, encoded
Game|MonopolyPlayerPos|int||board activity: the player's square
Game|MonopolyReceivedRewardMap|map<long,bool>||board activity: target id to reward received
Game|MonopolyPrevLoginTime|DateTime||board activity: last daily initialisation
Game|MonopolyShopBoughtCount|map<long,int>||board activity: shop row id to times bought
Game|MonopolyIsUnlockMultiDice|bool||board activity: the multiple dice choice is unlocked
Game|InvitationCodeCountMap|map<long,int>||invitation code id to times used
# Collection album
Game|CollectionCollectedPutCardCountMap|map<long,int>||card id to placed in the album
Game|CollectionCollectedBagCardCountMap|map<long,int>||card id to cards held outside the album
Game|CollectionDuplicateScore|int||score earned from surplus duplicate cards
Game|CollectionDuplicateCurrentIndex|int||index of the next duplicate-score reward
# Play time and analytics counters
Game|OnlineTime|float||seconds played with the app in front
Game|MotivateLogLevelNextPoint|int|5|next progress milestone (in chapters cleared) to report
Game|VerifiedRewardedCount|int||reports of a one-time analytics milestone
Game|HasAfRevenue|bool||an advertising revenue event has been reported to attribution
# Every profile
Base|IsInit|bool||the first-run set-up has run
Base|DataVersion|int||version of the record's layout; 2 is current
Base|SaveCount|int||Save and Persist calls over the record's life
Base|IsMusic|bool|true|music switched on
Base|MusicVolume|float|1f|music volume, 0 to 1
Base|IsSound|bool|true|sound effects switched on
Base|SoundVolume|float|1f|sound effect volume, 0 to 1
Base|IsVibration|bool|true|vibration switched on
Base|InterstitialCount|int||interstitial ads shown
Base|RewardedVideoCount|int||rewarded ads completed
Base|FirstOpenDate|DateTime||time of the first run
Base|LastPauseTime|DateTime||time of the last pause; back to the minimum when a session starts
Base|LastAccessedDate|DateTime||time the app was last paused or quit
Base|CurrentSessionCount|int||sessions started
Base|CurrentSessionOfDay|map<string,int>||day text to sessions started that day
Base|AdRevenueTotal|float||advertising revenue reported so far
Base|IsUserAdFreeForever|bool||the player is ad-free for good
Base|IsUserAdFreeSubscription|bool||a second ad-free flag; nothing in the game sets it
Base|IsMediaSourceAdFree|bool||the player is ad-free because of the install's source
Base|PurchaseCount|int||packages paid for with real money
Base|PrevPurchaseTime|DateTime||time of the last such payment
Base|GrantedPurchaseMap|map<string,DateTime>||store transaction id to the time its purchase was granted (a re-report is only acknowledged)
"""

HEADER = "// <auto-generated> by tools/gen_player_state.py from its field list; edit the list, not this file. </auto-generated>\n#nullable enable\n"


def parse():
    fields, section = [], ""
    for line in FIELDS.strip().splitlines():
        if line.startswith("#"):
            section = line[1:].strip()
            continue
        owner, name, typ, default, meaning = line.split("|")
        m = re.fullmatch(r"map<(\w+),([\w\[\]]+)>", typ)
        cs = f"ObservableDictionary<{m.group(1)}, {m.group(2)}>" if m else ("string?" if typ == "string" else typ)
        fields.append(dict(owner=owner, name=name, type=typ, cs=cs, default=default, meaning=meaning,
                           section=section, is_map=bool(m)))
    return fields


def record(fields):
    out = [HEADER, "using System.Text.Json.Serialization;", "", "namespace Game.Data;", ""]
    for owner, cls in (("Game", "GameData"), ("Base", "BaseData")):
        out += [f"public partial class {cls}", "{"]
        section = None
        for f in (f for f in fields if f["owner"] == owner):
            if f["section"] != section:
                if section is not None:
                    out.append("")
                out.append(f"    // {f['section']}")
                section = f["section"]
            init = " = new();" if f["is_map"] else (f" = {f['default']};" if f["default"] else ";")
            out.append(f"    /// <summary>{f['meaning']}</summary>")
            out.append(f"    [JsonInclude] public {f['cs']} {f['name']}{init}")
        out += ["}", ""]
    return "\n".join(out)


def proxy(fields):
    out = [HEADER, "namespace Game.Data;", "", "public sealed partial class GameDataProxy", "{"]
    for f in fields:
        n, cs = f["name"], f["cs"]
        if f["is_map"]:
            out += [f"    public {cs} {n}",
                    "    {",
                    f"        get => data.{n};",
                    f"        set => data.{n}.ReplaceAll(value);",
                    "    }", ""]
        else:
            out += [f"    public {cs} {n}",
                    "    {",
                    f"        get => data.{n};",
                    f"        set {{ data.{n} = value; RaiseChanged(nameof({n}), value); }}",
                    "    }", ""]
    out.append("    private static readonly DataMember[] AllMembers =")
    out.append("    [")
    for f in fields:
        n, cs = f["name"], f["cs"]
        out.append(f"        new(nameof({n}), typeof({cs.rstrip('?')}), p => ((GameDataProxy)p).{n}, (p, v) => ((GameDataProxy)p).{n} = ({cs})v!),")
    out += ["    ];", ""]
    out.append("    public override IReadOnlyList<DataMember> Members => AllMembers;")
    out.append("")
    out.append("    /// <summary>Forwards every change of each of the record's dictionaries as a change of its property.</summary>")
    out.append("    private void AddEnumerableListener()")
    out.append("    {")
    for f in (f for f in fields if f["is_map"]):
        n = f["name"]
        out.append(f"        data.{n}.AddChangedHandler((_, _) => RaiseChanged(nameof({n}), data.{n}));")
    out += ["    }", "}", ""]
    return "\n".join(out)


def main():
    fields = parse()
    maps = sum(f["is_map"] for f in fields)
    assert len(fields) == 115 and maps == 46, (len(fields), maps)
    assert len({f["name"] for f in fields}) == len(fields)
    root = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "src", "Game", "Data")
    for name, text in (("GameData.g.cs", record(fields)), ("GameDataProxy.g.cs", proxy(fields))):
        with open(os.path.join(root, name), "w", newline="\n") as fh:
            fh.write(text)
    print(f"{len(fields)} fields, {maps} dictionaries")


if __name__ == "__main__":
    main()
