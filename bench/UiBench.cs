/*
 * Times layout, a whole frame and text layout on a generated screen. Setup nests a column, 64 rows
 * and ten cells per row, then attaches the layout system and runs one frame, so that the first
 * build is not timed. LayoutPass and Frame work on that tree, while LayoutLabels needs only the
 * host's default font and 1,000 prepared strings.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Text;
using Engine.UI;

namespace Bench;

/// <summary>A 2,000-element screen: a column of rows, each row of cells with an icon and a label.</summary>
[MemoryDiagnoser]
public class UiBench
{
    private HeadlessHost host = null!;
    private LayoutSystem layout = null!;
    private string[] texts = null!;
    private Font font = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Scenes.CreateScene("bench");
        var root = GameObject.CreateUI("root");
        root.RectTransform.Stretch();
        var col = root.AddComponent<VerticalLayoutGroup>();
        col.Spacing = 4;
        col.Padding = Padding.All(8);
        // Starts at 1 for the root; 64 rows add 64 and 640 cells add 3 each (cell, icon, label),
        // which makes 1,985.
        var count = 1;
        for (var r = 0; r < 64; r++)
        {
            var row = GameObject.CreateUI("row" + r, root.Transform);
            var h = row.AddComponent<HorizontalLayoutGroup>();
            h.Spacing = 2;
            count++;
            for (var c = 0; c < 10; c++)
            {
                var cell = GameObject.CreateUI("cell", row.Transform);
                cell.AddComponent<Image>();
                var v = cell.AddComponent<VerticalLayoutGroup>();
                v.ChildForceExpandHeight = false;
                var icon = GameObject.CreateUI("icon", cell.Transform);
                icon.AddComponent<Image>();
                icon.AddComponent<LayoutElement>().PreferredHeight = 40;
                var label = GameObject.CreateUI("label", cell.Transform).AddComponent<Label>();
                label.Text = $"Item {r * 10 + c}";
                label.FontSize = 24;
                count += 3;
            }
        }
        ElementCount = count;
        layout = LayoutSystem.Ensure(host);
        host.Step();
        font = host.Fonts.Default;
        // The index makes each string different, so no text repeats within a pass.
        texts = Enumerable.Range(0, 1000).Select(i => $"Reward {i}: collect the daily chest before it expires").ToArray();
    }

    /// <summary>
    /// Zero until Setup has built the tree.
    /// </summary>
    public int ElementCount { get; private set; }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "layout pass, 2k elements")]
    public void LayoutPass() => layout.Run();

    [Benchmark(Description = "full frame (update, layout, draw), 2k elements")]
    public void Frame() => host.Step();

    [Benchmark(Description = "lay out 1,000 labels (wrapped, uncached)")]
    public int LayoutLabels()
    {
        var n = 0;
        // One settings value serves all the texts; the glyph total returned keeps each layout's
        // result in use.
        var s = new TextSettings(font, 28, 300, 200, Wrap: true, Overflow: TextOverflow.Truncate);
        foreach (var t in texts) n += TextLayout.Layout(t, s).Glyphs.Count;
        return n;
    }
}
