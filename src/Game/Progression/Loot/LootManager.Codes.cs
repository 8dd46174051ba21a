using Engine.Logging;
using Game.Common;
using Game.Data.Tables;

namespace Game.Progression.Loot;

public sealed partial class LootManager
{
    // Ordinal: a code matches the same on every device, whatever its locale's case rules (Turkish dotted i).
    public InvitationCodeEntity? FindInvitationCode(string? text)
    {
        EnsureTables();
        if (string.IsNullOrEmpty(text)) return null;
        foreach (var row in invitationCodes)
            if (string.Equals(row.Code, text, StringComparison.OrdinalIgnoreCase)) return row;
        return null;
    }

    public int GetInvitationCodeUses(InvitationCodeEntity? row) =>
        row == null ? -1 : State.InvitationCodeCountMap.GetValueOrDefault(row.Id);

    /// <summary>Grants a code's loot once per player; none for no row or a used code. A loot that grants nothing by
    /// design uses the code up; a loot the table lacks (damaged content) leaves it unused and grants nothing.</summary>
    public OrderedDictionary<long, int>? RedeemInvitationCode(InvitationCodeEntity? row)
    {
        if (row == null || GetInvitationCodeUses(row) > 0) return null;
        if (GetLoot(row.LootId) == null)
        {
            Log.Error($"Gift code {row.Id} grants loot {row.LootId}, which has no row; the code is left unused");
            return new OrderedDictionary<long, int>();
        }
        State.InvitationCodeCountMap[row.Id] = GetInvitationCodeUses(row) + 1;
        return RollAndGrantLoot(row.LootId, 0);
    }

    // Compensation codes would turn any text into a paid product and key uses by the exact text, so case and
    // spacing variants could mint goods without end. No shipped table lists valid codes, so the path stays off.
    public bool IsCompensationCodeUnused(string? code)
    {
        Log.Warn("Compensation codes are not accepted");
        return false;
    }

    public bool GrantCompensation(string? code, PurchaseEntity? purchase)
    {
        Log.Warn($"Compensation code refused{(purchase == null ? "" : $" (product {purchase.ProductId})")}");
        return false;
    }

    /// <summary>Whether a product may still be granted, with the refusal's message key.</summary>
    public (bool Allowed, string? MessageKey) CanGrantPurchase(PurchaseEntity? purchase)
    {
        if (purchase == null) return (false, PurchaseRefusedKey);
        switch (purchase.RewardType)
        {
            case 2:
                var package = GameContext.Current.Hooks.PackageAttempts?.Invoke(purchase.ProductId);
                if (package is { } p && p.Attempts > 0 && p.Bought >= p.Attempts) return (false, PurchaseRefusedKey);
                return (true, null);
            case 3:
                return GameContext.Current.Hooks.BattlePassTierBought?.Invoke(purchase.Id) == true ? (false, PurchaseRefusedKey) : (true, null);
            case 4:
                var pack = GameContext.Current.Hooks.ActivityPack?.Invoke(purchase.Id);
                // A board pack may be sold up to its own limit; the opening's and the road's once.
                if (pack is not { } a || (a.Limit > 0 && a.Bought >= a.Limit) || !a.Available) return (false, PurchaseRefusedKey);
                return a.Accepted ? (true, null) : (false, ActivityPackRefusedKey);
            default:
                return (true, null);
        }
    }
}
