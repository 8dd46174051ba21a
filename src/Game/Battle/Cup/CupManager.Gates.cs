using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Game.Progression.Heroes;

namespace Game.Battle.Cup;

/// <summary>The bonus gate and the raising of gates by the cup buffs and the hero's awakening.</summary>
public sealed partial class CupManager
{
    private readonly List<(CupElement Gate, int Amount)> raised = new();
    private int trailsLeft;

    /// <summary>
    /// The multiplication-up buff adds its amount to up to three gates drawn at random, the awakening value to
    /// every gate (covered gates are left alone); each gain flies in from the hero as a trail before the gate's
    /// number rises. The board starts only once the last trail has landed.
    /// </summary>
    public void RaiseGates()
    {
        raisingGates = false;
        raised.Clear();
        var u = Run?.cupMultiplicationNumberUpCount ?? 0;
        var a = AwakeningGateBonus();
        if (u <= 0 && a <= 0) return;
        var gates = new List<CupElement>();
        if (currentLevel?.GetElementsOfType(CupElementType.Multiplication) is { } list)
            foreach (var g in list)
                if (!g.IsCovered()) gates.Add(g);
        if (bonusShown && bonusElement != null) gates.Add(bonusElement);
        if (gates.Count == 0) return;
        var amounts = new int[gates.Count];
        if (u > 0)
            foreach (var i in services.PickDistinct(Math.Min(MostRaisedGates, gates.Count), gates.Count)) amounts[i] += u;
        if (a > 0)
            for (var i = 0; i < amounts.Length; i++) amounts[i] += a;
        for (var i = 0; i < gates.Count; i++)
            if (amounts[i] > 0) raised.Add((gates[i], amounts[i]));
        if (raised.Count == 0) return;
        raisingGates = true;
        trailsLeft = raised.Count;
        Tween.DelayedCall(MoveSeconds, FlyTrails).SetGroup(BoardTime).SetTarget(this);
    }

    /// <summary>The hero's awakening value that raises every gate, as a whole number (0 without one).</summary>
    private int AwakeningGateBonus() =>
        Run?.GetAwakenStats() is { } stats && stats.TryGetValue(HeroAwakenIdType.CupMultiplicationNumberUp, out var v) ? (int)v : 0;

    private void FlyTrails()
    {
        foreach (var (gate, amount) in raised.ToArray())
        {
            if (gate.IsDestroyed || multiplicationNumberUpTrail == null)
            {
                LandTrail(gate, amount, null);
                continue;
            }
            var trail = GameObject.Instantiate(multiplicationNumberUpTrail, gate.Transform);
            trail.Transform.Position = heroPos.Position;
            trail.SetActive(true);
            var t = trail.Transform;
            Tween.To(() => t.LocalPosition, p => t.LocalPosition = p, Vector2.Zero, TrailSeconds).SetEase(Ease.InQuad)
                .SetGroup(BoardTime).SetTarget(t)
                .OnComplete(() => Tween.DelayedCall(TrailPause, () => LandTrail(gate, amount, trail)).SetGroup(BoardTime).SetTarget(this));
        }
    }

    private void LandTrail(CupElement gate, int amount, GameObject? trail)
    {
        if (trail != null) GameObject.Destroy(trail);
        if (!gate.IsDestroyed) gate.AddNumber(amount);
        if (--trailsLeft <= 0) raisingGates = false;
    }

    /// <summary>The bonus gate's place on the board (board px, y up), from where it sways.</summary>
    public static readonly Vector2 BonusHome = new(0, -540);

    private void ShowBonus(CupLevel level)
    {
        if (bonusElement == null) return;
        bonusShown = true;
        bonusElement.number = BonusNumber;
        bonusElement.Restart(BonusHome);
        bonusElement.RefreshNumber();
        bonusElement.ApplyLook(CurrentImageSet);
        bonusElement.GameObject.SetActive(true);
        if (bonusElement.Body != null) bonusElement.Body.Enabled = true;
        level.Enter(bonusElement, -1);
    }

    private void HideBonus()
    {
        bonusShown = false;
        if (bonusElement == null) return;
        currentLevel?.Remove(bonusElement);
        if (bonusElement.Body is { IsDestroyed: false } body) body.Enabled = false;
        bonusElement.GameObject.SetActive(false);
    }

    /// <summary>Whether the bonus gate is on the board.</summary>
    public bool BonusShown => bonusShown;
}
