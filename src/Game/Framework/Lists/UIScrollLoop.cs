using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Framework.Lists;

/// <summary>
/// Makes a scroll view whose content holds a few laid-out cells show a list of any length: the cells are measured
/// once, and while the player scrolls the cells that left the view move to the entries that came into it, each
/// refilled through <see cref="onUpdateItem"/>. Works for vertical and horizontal views and for grids.
/// </summary>
/// <remarks>Positions are y-down like the rest of the interface: the next line lies below (or right of) the one
/// before. The content should have its pivot at the top (or left) edge so resizing it keeps the first line in place.</remarks>
public sealed class UIScrollLoop : Behaviour
{
    public const int ParkIndex = -50;

    // A content exactly on a line boundary may read a hair short of it after the transform round trip.
    private const float LineEpsilon = 1e-3f;

    /// <summary>Fills a cell for its new data index (-1: the cell is parked out of view).</summary>
    public Action<GameObject, int>? onUpdateItem;

    private List<RectTransform> cells = new();
    private List<int> cellDataIndex = new();
    private List<int> wanted = new();
    private List<int> free = new();
    private int refreshDepth;
    private int generation;
    private ScrollRect? scroll;
    private Vector2 firstItemPos;
    private float mainStep, crossStep, baseContentSize;
    private int perLine = -1;
    private float lastScrollPos;
    private int itemCount;
    private bool initialized;

    public int PerLine => perLine;
    public float MainStep => mainStep;
    public float CrossStep => crossStep;
    public int ItemCount => itemCount;
    public bool IsInert => !initialized;
    public IReadOnlyList<RectTransform> Cells => cells;
    public IReadOnlyList<int> CellDataIndex => cellDataIndex;

    private bool Vertical => scroll?.Vertical ?? true;

    /// <summary>(Re)starts the list with count entries.</summary>
    public void SetItemCount(int count)
    {
        Reset();
        if (!initialized || scroll?.Content is not { } content) return;
        itemCount = Math.Max(0, count);
        var extraLines = (int)Math.Ceiling((itemCount - cells.Count) / (double)perLine);
        var size = baseContentSize + extraLines * mainStep;
        if (Vertical) content.SetHeight(MathF.Max(0, size)); else content.SetWidth(MathF.Max(0, size));
        for (var k = 0; k < cells.Count; k++) cells[k].GameObject.SetActive(k < itemCount);
        RefreshVisible(ScrollPosition());
    }

    /// <summary>Forgets every cell's entry, shows every cell and lets the content's layout place them once more.</summary>
    public void Reset()
    {
        if (!initialized)
        {
            Init();
            if (!initialized) return;
        }
        generation++;
        for (var k = 0; k < cells.Count; k++)
        {
            cellDataIndex[k] = -1;
            cells[k].GameObject.SetActive(true);
        }
        var content = scroll!.Content!;
        SetLayout(content, true);
        LayoutSystem.RebuildNow();
        SetLayout(content, false);
    }

    private void Init()
    {
        scroll = GetComponent<ScrollRect>();
        if (scroll?.Content is not { } content) return;
        var taken = new List<RectTransform>();
        for (var i = 0; i < content.ChildCount; i++)
            if (content.GetChild(i) is RectTransform rt && !LayoutUtility.Ignored(rt)) taken.Add(rt);
        if (taken.Count < 2) return;

        SetLayout(content, true);
        LayoutSystem.RebuildNow();
        SetLayout(content, false);
        scroll.OnValueChanged.AddListener(OnScrolled);

        var vertical = Vertical;
        float minDx = float.MaxValue, minDy = float.MaxValue;
        cells.Clear();
        cellDataIndex.Clear();
        for (var k = 0; k < taken.Count; k++)
        {
            var cell = taken[k];
            cells.Add(cell);
            cellDataIndex.Add(k);
            if (k == 0) { firstItemPos = cell.AnchoredPosition; continue; }
            var prev = taken[k - 1].AnchoredPosition;
            var dx = MathF.Abs(cell.AnchoredPosition.X - prev.X);
            var dy = MathF.Abs(cell.AnchoredPosition.Y - prev.Y);
            if (perLine < 0 && (vertical ? dy : dx) > 1) perLine = k;
            if (dx > 1) minDx = MathF.Min(minDx, dx);
            if (dy > 1) minDy = MathF.Min(minDy, dy);
        }
        var along = vertical ? minDy : minDx;
        var across = vertical ? minDx : minDy;
        if (along == float.MaxValue)
        {
            // Every cell sits on one line: that line holds them all, and a line is one cell deep.
            perLine = cells.Count;
            var first = cells[0].Size;
            along = MathF.Max(1, vertical ? first.Y : first.X);
        }
        if (perLine < 0) perLine = 1;
        mainStep = along;
        crossStep = across == float.MaxValue ? 0 : across;
        baseContentSize = vertical ? content.Height : content.Width;
        initialized = true;
    }

    private static void SetLayout(RectTransform content, bool on)
    {
        if (content.GetComponent<LayoutGroup>() is { } group) group.Enabled = on;
        if (content.GetComponent<ContentSizeFitter>() is { } fitter) fitter.Enabled = on;
    }

    /// <summary>How far the content has scrolled from its start along the scroll axis; never below 0, so an
    /// elastic pull past the first line keeps the first entries in place.</summary>
    private float ScrollPosition()
    {
        if (scroll?.Content is not { } content) return 0;
        var p = content.AnchoredPosition;
        return MathF.Max(0, -(Vertical ? p.Y : p.X));
    }

    private void OnScrolled(Vector2 _)
    {
        if (!initialized) return;
        var pos = ScrollPosition();
        if (pos == lastScrollPos) return;
        lastScrollPos = pos;
        RefreshVisible(pos);
    }

    private void RefreshVisible(float pos)
    {
        lastScrollPos = pos;
        var first = perLine * (int)MathF.Floor(pos / mainStep + LineEpsilon);
        if (first >= itemCount) return;
        // An owner may restart the list from inside its cell callback: that inner pass gets lists of its own,
        // and this pass stops, since the restart has placed every cell.
        var outer = refreshDepth++ == 0;
        var pass = generation;
        try
        {
            var wantedNow = outer ? wanted : new List<int>();
            var freeNow = outer ? free : new List<int>();
            wantedNow.Clear();
            freeNow.Clear();
            var end = Math.Min(itemCount, first + cells.Count);
            for (var i = first; i < end; i++) wantedNow.Add(i);
            for (var k = 0; k < cells.Count; k++)
            {
                if (!cells[k].GameObject.ActiveSelf) continue;
                if (cellDataIndex[k] >= 0 && wantedNow.Remove(cellDataIndex[k])) continue;
                freeNow.Add(k);
            }
            var next = 0;
            for (var f = 0; f < freeNow.Count && pass == generation; f++)
            {
                var k = freeNow[f];
                var index = next < wantedNow.Count ? wantedNow[next++] : -1;
                cellDataIndex[k] = index;
                PlaceCell(index < 0 ? ParkIndex : index, cells[k]);
                var update = onUpdateItem;
                if (update == null) continue;
                try { update(cells[k].GameObject, index); }
                catch (Exception e) { Engine.Logging.Log.Error($"List cell update failed for entry {index}", e); }
            }
        }
        finally { refreshDepth--; }
    }

    private void PlaceCell(int index, RectTransform cell)
    {
        var line = index / perLine;
        var column = index % perLine;
        cell.AnchoredPosition = Vertical
            ? new Vector2(firstItemPos.X + crossStep * column, firstItemPos.Y + mainStep * line)
            : new Vector2(firstItemPos.X + mainStep * line, firstItemPos.Y + crossStep * column);
    }

    // A copy measures its own cells on first use; the template's lists and state are not its own.
    protected override void OnCloned(Component source, CloneMap map)
    {
        cells = new List<RectTransform>();
        cellDataIndex = new List<int>();
        wanted = new List<int>();
        free = new List<int>();
        refreshDepth = 0;
        perLine = -1;
        itemCount = 0;
        lastScrollPos = 0;
        initialized = false;
        scroll = null;
    }

    protected override void OnDestroy()
    {
        scroll?.OnValueChanged.RemoveListener(OnScrolled);
        onUpdateItem = null;
        cells.Clear();
        cellDataIndex.Clear();
    }
}
