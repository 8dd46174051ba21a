using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Game.Data.Tables;

namespace Game.Battle.Cup;

/// <summary>
/// One level copy on the board: its elements with their indices (from 1, in hierarchy order; the board's bonus
/// gate is −1), lookups by id, type and portal pair, and the random set-up from the "CupBar" rows. A destroyed
/// element leaves every lookup at once, so nothing keeps counting on it.
/// </summary>
public sealed class CupLevel : Behaviour
{
    /// <summary>Authoring object of the template, hidden at set-up.</summary>
    public GameObject? baseElement;

    public long LevelId { get; internal set; }

    private readonly Dictionary<CupElement, int> elementIndex = new();
    private readonly List<CupElement> inOrder = new();
    private readonly Dictionary<long, CupElement> byId = new();
    private readonly Dictionary<CupElementType, List<CupElement>> byType = new();
    private readonly Dictionary<int, List<CupElement>> portalGroups = new();
    private bool setupDone;

    /// <summary>A main collider of an element met a collider: (element, its index, the other collider).</summary>
    public event Action<CupElement, int, PhysicsCollider>? HitReported;

    /// <summary>Elements in index order (the bonus gate last when it is entered).</summary>
    public IReadOnlyList<CupElement> Elements => inOrder;

    public bool IsSetUp => setupDone;

    // Random draws of the set-up; the board hands its own over when it builds the copy.
    internal CupServices services = new();

    public void Setup(CupManager.ImageSet imageSet)
    {
        if (setupDone) return;
        baseElement?.SetActive(false);
        elementIndex.Clear();
        inOrder.Clear();
        byId.Clear();
        byType.Clear();
        portalGroups.Clear();
        var i = 1;
        foreach (var element in GameObject.GetComponentsInChildren<CupElement>(includeInactive: true))
        {
            element.Setup(imageSet);
            Enter(element, i++);
        }
        setupDone = true;
    }

    /// <summary>Adds an element under an index (the board's bonus gate goes in as −1) and forwards its hits.</summary>
    public void Enter(CupElement element, int index)
    {
        if (!elementIndex.TryAdd(element, index)) return;
        inOrder.Add(element);
        if (element.id > 0) byId.TryAdd(element.id, element);
        Bucket(byType, element.type).Add(element);
        if (element.type == CupElementType.Portal) Bucket(portalGroups, element.portalPair).Add(element);
        element.HitListeners += Forward;
    }

    /// <summary>Takes the element out of every lookup; it reports no more hits.</summary>
    public void Remove(CupElement element)
    {
        if (!elementIndex.Remove(element)) return;
        inOrder.Remove(element);
        if (element.id > 0 && byId.TryGetValue(element.id, out var e) && ReferenceEquals(e, element)) byId.Remove(element.id);
        if (byType.TryGetValue(element.type, out var list)) list.Remove(element);
        if (portalGroups.TryGetValue(element.portalPair, out var group)) group.Remove(element);
        element.HitListeners -= Forward;
    }

    public int IndexOf(CupElement element) => elementIndex.TryGetValue(element, out var i) ? i : 0;

    public bool Contains(CupElement element) => elementIndex.ContainsKey(element);

    public CupElement? GetElementById(long elementId) => byId.GetValueOrDefault(elementId);

    public IReadOnlyList<CupElement>? GetElementsOfType(CupElementType elementType) => byType.GetValueOrDefault(elementType);

    public IReadOnlyList<CupElement>? GetPortalPair(int pair) => portalGroups.GetValueOrDefault(pair);

    /// <summary>
    /// The random set-up for level <paramref name="levelId"/> with <paramref name="ballCount"/> balls: for each row
    /// of that level in table order, an addressed gate draws its number (a multiplier, or a share of the balls to
    /// remove), and the level's row 0 covers a drawn number of the elements that may be covered.
    /// </summary>
    public void ApplyBars(long levelId, int ballCount, IReadOnlyList<CupBarEntity> bars, Sprite? cover)
    {
        var random = services;
        foreach (var row in bars)
        {
            if (row.Id != levelId) continue;
            if (row.SId != 0)
            {
                var element = GetElementById(row.SId);
                if (element == null) continue;
                if (element.type == CupElementType.Multiplication && row.MultiplyRange.Count > 0)
                {
                    var pick = random.PickWeightedRow(row.MultiplyRange, 1);
                    if (pick >= 0) element.number = row.MultiplyRange[pick][0];
                }
                else if (element.type == CupElementType.Subtraction && row.MinusRange.Count > 0)
                {
                    var pick = random.PickWeightedRow(row.MinusRange, 1);
                    if (pick >= 0) element.number = ShareOf(row.MinusRange[pick][0], ballCount);
                }
                element.RefreshNumber();
                continue;
            }
            var candidates = inOrder.Where(e => e.canRandom).ToList();
            if (candidates.Count == 0 || row.RandomBarNum.Count == 0) continue;
            var drawn = random.PickWeightedRow(row.RandomBarNum, 1);
            if (drawn < 0) continue;
            var k = row.RandomBarNum[drawn][0];
            foreach (var i in random.PickDistinct(k, candidates.Count)) candidates[i].Cover(cover);
        }
    }

    /// <summary>
    /// ⌈f × B⌉ in decimal arithmetic: the table's fractions are decimals, so 0.1 of 10 balls is exactly 1 (the
    /// float 0.1 widened to double is a hair above it and would give 2).
    /// </summary>
    public static int ShareOf(float fraction, int balls)
    {
        if (!float.IsFinite(fraction)) return 0;
        var f = (decimal)fraction;
        return (int)Math.Min(int.MaxValue, Math.Ceiling(f * balls));
    }

    /// <summary>Takes every element's body out of the world now (the level ends this frame).</summary>
    public void Teardown()
    {
        foreach (var element in GameObject.GetComponentsInChildren<CupElement>(includeInactive: true)) element.DestroyBody();
    }

    private void Forward(CupElement element, PhysicsCollider other)
    {
        if (elementIndex.TryGetValue(element, out var index)) HitReported?.Invoke(element, index, other);
    }

    private static List<CupElement> Bucket<TKey>(Dictionary<TKey, List<CupElement>> map, TKey key) where TKey : notnull
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = new List<CupElement>();
        return list;
    }
}
