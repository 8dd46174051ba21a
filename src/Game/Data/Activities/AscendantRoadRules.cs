using Game.Data.Tables;
using Game.Framework.Hints;

namespace Game.Data.Activities;

/// <summary>
/// Activity 2, a road of reward steps taken one after another (each a pack taken once); done when every step is
/// taken, and then closed for good. A step with a purchase id is bought in the store.
/// </summary>
public sealed class AscendantRoadRules : ActivityRules
{
    private readonly Dictionary<long, AscendantRoadEntity> stepRows = new();
    private readonly List<ActivityPackState> steps = new();

    public AscendantRoadRules(IActivityHost host, AscendantRoadEntities? rows) : base((long)ActivityIDEnum.AscendantRoad, host)
    {
        foreach (var row in rows?.Data ?? []) stepRows[row.Id] = row;
    }

    protected override void BuildStates()
    {
        steps.Clear();
        foreach (var id in stepRows.Keys.Order()) steps.Add(MakePack(id, unlocked: true));
    }

    public IReadOnlyList<ActivityPackState> GetSteps() => steps;

    public AscendantRoadEntity? GetStepRow(long id) => stepRows.GetValueOrDefault(id);

    /// <summary>The first step not yet taken; none when the road is complete.</summary>
    public ActivityPackState? CurrentStep
    {
        get
        {
            foreach (var s in steps)
                if (s.unlocked && s.boughtCount <= 0) return s;
            return null;
        }
    }

    public override (long LootId, int Price) GetPackLoot(long packId) =>
        stepRows.TryGetValue(packId, out var row) ? (row.LootId, 0) : base.GetPackLoot(packId);

    public override bool IsActive() => CurrentStep != null && base.IsActive();

    public override bool IsFinished() => CurrentStep == null || base.IsFinished();

    public override void Refresh()
    {
        var current = CurrentStep;
        var lit = current != null && stepRows.TryGetValue(current.packId, out var row) && row.PurchaseId <= 0;
        Host.SetHint(RedPointType.ActivityRoad, lit);
    }

    public override void ResetPeriod(int version, bool nextCycle)
    {
        base.ResetPeriod(version, nextCycle);
        RemoveStoredRecords(packs: true, boxes: true);
    }

    /// <summary>The first step not yet taken that the store sells under this purchase id (whether it is its turn is
    /// <see cref="IsPackAvailable"/>'s question).</summary>
    public override ActivityPackState? FindPackByPurchase(long purchaseId)
    {
        if (purchaseId <= 0) return null;
        foreach (var s in steps)
            if (s.unlocked && s.boughtCount <= 0 && stepRows.TryGetValue(s.packId, out var row) && row.PurchaseId == purchaseId)
                return s;
        return null;
    }

    /// <summary>Only the current step can be taken.</summary>
    public override bool IsPackAvailable(ActivityPackState pack) => ReferenceEquals(pack, CurrentStep);
}
