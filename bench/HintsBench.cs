/*
 * Times red-point updates, scrolling of a looping list and number formatting on one headless host.
 * Setup registers listeners with the shared red-point manager and builds a scroll view by hand;
 * the benchmarks then change the state or move the content directly, without stepping frames. The
 * fields lit and offset persist between calls, so every call continues from the one before.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Game.Framework.Hints;
using Game.Framework.Lists;
using Game.Framework.Ui;
using Game.Data;

namespace Bench;

/// <summary>Red-point changes (a three-level chain, with and without listeners), the full refresh, a scroll
/// step of the looping list over 10,000 entries, and the short number form.</summary>
[MemoryDiagnoser]
public class HintsBench
{
    private HeadlessHost host = null!;
    private RedPointManager manager = null!;
    private ScrollRect scroll = null!;
    private RectTransform content = null!;
    private int listened;
    private bool lit;
    private float offset;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Scenes.CreateScene("bench");
        manager = RedPointManager.Instance;
        // Eight listeners do a trivial sum, so the figure reflects the notification rather than
        // the listeners' work.
        for (var i = 0; i < 8; i++) RedPointManager.AddListener(t => listened += (int)t & 1);

        var view = GameObject.CreateUI("view");
        view.RectTransform.Place(Anchor.TopLeft, Vector2.Zero, new Vector2(1000, 1600));
        content = GameObject.CreateUI("content", view.Transform).RectTransform;
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = Vector2.Zero;
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        // Five columns of 180 take 900 of the view's 1000 width, and the fifty cells make ten rows
        // of 200, taller than the 1600 view.
        grid.CellSize = new Vector2(180, 200);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 5;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 50; i++) GameObject.CreateUI("cell" + i, content);
        scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        var loop = view.AddComponent<UIScrollLoop>();
        loop.onUpdateItem = (_, i) => listened += i & 1;
        loop.SetItemCount(10000);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void ToggleDeepLeaf()
    {
        // Flipping first makes each call a real change, alternating between lighting and clearing.
        lit = !lit;
        manager.SetState(RedPointType.ActivityMonopolyDice, lit, false);
    }

    [Benchmark]
    public void RefreshAll() => manager.RefreshAll();

    [Benchmark]
    public void ScrollOneLine()
    {
        // Moves one 200-high row per call and returns to the top after 190000, row 950 of the 2000
        // that 10,000 entries need.
        offset = offset >= 190000 ? 0 : offset + 200;
        content.AnchoredPosition = new Vector2(0, -offset);
        // The event is raised by hand, after the move, so that its listeners see the new position.
        scroll.OnValueChanged.Invoke(Vector2.Zero);
    }

    [Benchmark]
    public string FormatShort() => UiUtils.FormatShort(123456789f);
}
