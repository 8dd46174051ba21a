using Engine.Logging;
using Game.Common;
using Game.Data;
using Game.Data.Tables;

namespace Game.LiveOps.Shop;

public sealed partial class ShopManager
{
    /// <summary>Key box loots: a rare opening, an epic opening, and the epic opening that comes every 20th.</summary>
    public const long RareBoxLoot = 1021, EpicBoxLoot = 1022, EpicSpecialLoot = 1023;

    public const int EpicOpensPerSpecial = 20;

    // ---- Gold ----

    /// <summary>Buys a gold offer with its diamond cost; none when the diamonds fall short.</summary>
    public OrderedDictionary<long, int>? BuyGold(ShopGoldEntity offer)
    {
        if (!Loot.SpendDiamonds(Math.Max(0, offer.Cost))) return null;
        return Grant(GoldItem, GetGoldAmount(offer));
    }

    /// <summary>Gold ads claimed today; a count left from an earlier day is reset to 0 here.</summary>
    public int GetGoldAdCount()
    {
        var state = State;
        if (IsToday(state.GoldAdTime)) return state.GoldAdCount;
        if (state.GoldAdCount != 0) state.GoldAdCount = 0;
        return 0;
    }

    /// <summary>Claims an ad gold offer after its ad was watched; none once today's count has reached the offer's limit.</summary>
    public OrderedDictionary<long, int>? ClaimGoldAd(ShopGoldEntity offer)
    {
        if (GetGoldAdCount() >= offer.limit) return null;
        var state = State;
        state.GoldAdTime = Now;
        state.GoldAdCount += 1;
        RedPoints?.RefreshShopGold();
        return Grant(GoldItem, GetGoldAmount(offer));
    }

    /// <summary>Whether some ad gold offer (one without a diamond cost) can still be claimed today.</summary>
    public bool HasGoldAdLeft()
    {
        EnsureBuilt();
        var count = GetGoldAdCount();
        return goldOffers.Any(o => o.Cost <= 0 && count < o.limit);
    }

    /// <summary>The highest daily limit of an ad gold offer: the day's count is below it exactly while some ad
    /// offer can still be claimed.</summary>
    public int GetGoldAdLimit()
    {
        EnsureBuilt();
        return goldOffers.Where(o => o.Cost <= 0).Select(o => o.limit).DefaultIfEmpty(0).Max();
    }

    // ---- Diamonds ----

    /// <summary>The ladder step claimable now: the first offer whose share of the day's count is not used up, or the
    /// number of ad offers when all are. A count left from an earlier day is reset to 0 here.</summary>
    public int GetDiamondAdIndex()
    {
        EnsureBuilt();
        var state = State;
        if (!IsToday(state.DiamondAdTime))
        {
            if (state.DiamondAdCount != 0) state.DiamondAdCount = 0;
            return 0;
        }
        var count = state.DiamondAdCount;
        var before = 0L;
        for (var i = 0; i < diamondAdOffers.Count; i++)
        {
            if (count <= before) return i;
            before += Math.Max(0, diamondAdOffers[i].limit);
        }
        return diamondAdOffers.Count;
    }

    /// <summary>Claims the ladder's current step after its ad; none when every step is used today.</summary>
    public OrderedDictionary<long, int>? ClaimDiamondAd()
    {
        var index = GetDiamondAdIndex();
        if (index >= diamondAdOffers.Count) return null;
        var state = State;
        state.DiamondAdTime = Now;
        state.DiamondAdCount += 1;
        RedPoints?.RefreshShopDiamond();
        return Grant(DiamondItem, diamondAdOffers[index].Diamond);
    }

    /// <summary>The diamonds of a store diamond offer (the purchase path).</summary>
    public OrderedDictionary<long, int> GrantDiamondOffer(ShopDiamondEntity offer) => Grant(DiamondItem, offer.Diamond);

    // ---- Key boxes ----

    public int GetKeyCount(bool epic) => Math.Max(0, epic ? State.EpicKeyNumber : State.RareKeyNumber);

    public DateTime GetKeyBoxAdTime(bool epic) => epic ? State.EpicKeyAdTime : State.RareKeyAdTime;

    /// <summary>The box's free opening by ad is not used today.</summary>
    public bool IsKeyBoxAdReady(bool epic) => !IsToday(GetKeyBoxAdTime(epic));

    /// <summary>Epic openings left until the one that gives the special loot.</summary>
    public int GetEpicOpensToSpecial() => EpicOpensPerSpecial - State.EpicKeySpecialCount;

    /// <summary>
    /// Opens boxes: with keys, as many as asked and held (the keys are spent); by ad, one box, only while the day's
    /// free opening is unused (its time is stamped). Grants the boxes' loot; none when nothing was opened.
    /// </summary>
    public OrderedDictionary<long, int>? OpenKeyBox(bool epic, int count, bool byAd)
    {
        var state = State;
        if (byAd)
        {
            // The ad opens one box a day; anything else would be free boxes without end.
            if (!IsKeyBoxAdReady(epic)) return null;
            count = 1;
            if (epic) state.EpicKeyAdTime = Now;
            else state.RareKeyAdTime = Now;
        }
        else
        {
            count = Math.Min(count, GetKeyCount(epic));
            if (count > 0)
            {
                if (epic) state.EpicKeyNumber = GetKeyCount(true) - count;
                else state.RareKeyNumber = GetKeyCount(false) - count;
            }
        }
        if (count <= 0) return null;

        var loots = new List<long>(count);
        for (var i = 0; i < count; i++)
        {
            if (!epic)
            {
                loots.Add(RareBoxLoot);
                continue;
            }
            if (state.EpicKeySpecialCount >= EpicOpensPerSpecial - 1)
            {
                state.EpicKeySpecialCount = 0;
                loots.Add(EpicSpecialLoot);
            }
            else loots.Add(EpicBoxLoot);
            state.EpicKeySpecialCount += 1;
        }

        try
        {
            TaskEvents.ReportKeyBoxOpened(count, byAd);
            RedPoints?.RefreshShopBox();
        }
        catch (Exception e)
        {
            // Counting is a side matter: the boxes are opened and their loot granted all the same.
            Log.Warn($"Counting {count} key box openings failed: {e.Message}");
        }
        return Loot.GrantLoots(loots, 0);
    }
}
