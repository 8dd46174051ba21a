/*
 * Plays parsed replay scripts against a headless host and checks what the game sees on each frame,
 * which shots are taken and how a run ends. The constructor puts a Probe component in a scene, and
 * as the host steps, its Update writes the input state to the shared seen list. A test parses its
 * text with Script, then builds a ReplayPlayer on the host before stepping. Frames count from 0,
 * so reaching frame n takes n + 1 steps.
 */
using System.Numerics;
using Desktop.Replay;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;

namespace Tests.Desktop;

public sealed class ReplayPlayerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> seen = new();

    public ReplayPlayerTests()
    {
        host.Scenes.CreateScene("t");
        new GameObject("probe").AddComponent(new Probe { Seen = seen, Host = host });
    }

    public void Dispose() => host.Dispose();

    // Records what components see in Update, one line per frame where something is going on.
    private sealed class Probe : Behaviour
    {
        public required List<string> Seen;
        public required GameHost Host;
        /// <summary>
        /// Starts at -1 so that the first Update counts as frame 0, the numbering scripts use.
        /// </summary>
        private int frame = -1;

        protected internal override void Update()
        {
            frame++;
            var i = Host.Input;
            var parts = new List<string>();
            if (i.PointerDown) parts.Add($"down@{i.PointerPosition.X},{i.PointerPosition.Y}");
            else if (i.PointerHeld) parts.Add($"held@{i.PointerPosition.X},{i.PointerPosition.Y}");
            if (i.PointerUp) parts.Add($"up@{i.PointerPosition.X},{i.PointerPosition.Y}");
            // The plus marks a key that is held as well as pressed in this frame.
            foreach (var k in Enum.GetValues<Key>()) if (i.IsPressed(k)) parts.Add($"key {k}{(i.IsHeld(k) ? "+" : "")}");
            if (i.TypedText.Length > 0) parts.Add($"text {i.TypedText}");
            if (parts.Count > 0) Seen.Add($"{frame}: {string.Join(" ", parts)}");
        }
    }

    private static IReadOnlyList<ReplayCommand> Script(string text)
    {
        var r = ReplayScript.Parse(text);
        Assert.True(r.Ok, r.Error);
        return r.Commands!;
    }

    [Fact]
    public void TapsDragsKeysAndTextArriveOnTheirFrames()
    {
        // A tap takes two frames, down and up. The 4-frame drag moves 40 / 4 = 10 and 80 / 4 = 20
        // on each frame after its press, arrives on frame 9 and releases on frame 10.
        using var player = new ReplayPlayer(host, Script("2 tap 100 200\n5 drag 0 0 40 80 4\n5 key enter\n12 text \"hé\"\n12 key escape"), null, null);
        Assert.True(host.Input.Scripted);
        host.Step(15);
        Assert.Equal(
        [
            "2: down@100,200",
            "3: up@100,200",
            "5: down@0,0 key Enter+",
            "6: held@10,20",
            "7: held@20,40",
            "8: held@30,60",
            "9: held@40,80",
            "10: up@40,80",
            "12: key Escape+ text hé",
        ], seen);
        Assert.False(host.Input.IsHeld(Key.Escape)); // keys are held for their frame only
    }

    [Fact]
    public void TheDownPositionIsWhereTheDragStarted()
    {
        using var player = new ReplayPlayer(host, Script("0 drag 500 1500 500 500 10"), null, null);
        host.Step(3);
        Assert.Equal(new Vector2(500, 1500), host.Input.PointerDownPosition);
        // Three steps run frames 0 to 2, so two tenths of the 1000 units are covered: 1500 - 200.
        Assert.Equal(new Vector2(500, 1300), host.Input.PointerPosition);
    }

    [Fact]
    public void AGestureOnALaterLineWinsWhereItOverlapsAnEarlierOne()
    {
        // The drag spans frames 2 to 9. The second tap takes frame 5 from the first, whose release
        // is therefore never seen, and the pointer stays pressed across both takeovers. After the
        // release on frame 6 the drag is still running, so it presses again where it has got to by
        // frame 7: five sixths of 60, which is 50.
        using var player = new ReplayPlayer(host, Script("2 drag 0 0 0 60 6\n4 tap 500 500\n5 tap 600 600"), null, null);
        host.Step(11);
        Assert.Equal(
        [
            "2: down@0,0",
            "3: held@0,10",
            "4: held@500,500",
            "5: held@600,600",
            "6: up@600,600",
            "7: down@0,50",
            "8: held@0,60",
            "9: up@0,60",
        ], seen);
    }

    // Long drags cost what their lines cost, not one entry per frame.
    [Fact]
    public void LongDragsAreNotStoredFrameByFrame()
    {
        var lines = string.Join("\n", Enumerable.Range(0, 200).Select(i => $"{i * 3600} drag 0 0 1080 1920 {ReplayScript.MaxDragFrames}"));
        var commands = Script(lines);
        // Taken after parsing, so that only the player's construction is measured. The script
        // covers some 720,000 frames, so 256 KB leaves less than half a byte for each.
        var before = GC.GetAllocatedBytesForCurrentThread();
        using var player = new ReplayPlayer(host, commands, null, null);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 256 * 1024, "the player allocated per frame");
        // The last drag starts at 199 * 3600, moves for 3600 frames and releases one frame later,
        // on 720001.
        Assert.Equal(200 * 3600 + 1, player.LastFrame);
        host.Step(1800 + 1);
        // Frame 1800 is halfway through the first drag, so the pointer is at half of 1080 by 1920.
        Assert.Equal(new Vector2(540, 960), host.Input.PointerPosition);
    }

    [Fact]
    public void QuitEndsTheRunThroughTheQuitPathAfterThatFrame()
    {
        var quitting = 0;
        host.Quitting += () => quitting++;
        using var player = new ReplayPlayer(host, Script("1 tap 5 5\n4 quit"), null, null);
        // The 100 is only an upper limit; the quit on frame 4 stops the run, and Frame stays at 4.
        host.Run(100);
        Assert.Equal(1, quitting);
        Assert.Equal(4, player.Frame);
        Assert.True(host.IsQuitting);
    }

    [Fact]
    public void ShotsAreCapturedAtTheEndOfTheirFrameIntoTheShotsFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "shots-" + Guid.NewGuid().ToString("N"));
        var captured = new List<(string Path, int Frame)>();
        ReplayPlayer? p = null;
        // The capture callback reads the player it is passed to, so p is declared first and is set
        // by the time a step makes the call.
        p = new ReplayPlayer(host, Script("3 shot first\n3 shot second"), path => { captured.Add((path, p!.Frame)); return true; }, dir);
        using var player = p;
        host.Step(6);
        Assert.Equal([(Path.Combine(dir, "first.png"), 3), (Path.Combine(dir, "second.png"), 3)], captured);
        Assert.Equal(captured.Select(c => c.Path), player.WrittenShots);
        Assert.True(Directory.Exists(dir));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void WithoutAWindowShotsAreSkippedWithANoteAndNothingIsWritten()
    {
        var dir = Path.Combine(Path.GetTempPath(), "shots-" + Guid.NewGuid().ToString("N"));
        var err = new StringWriter();
        // A null capture function is how the player learns that there is no window; the note goes
        // to the writer given last.
        using var player = new ReplayPlayer(host, Script("1 shot menu"), null, dir, err);
        host.Step(3);
        Assert.Contains("shot 'menu' not written", err.ToString());
        Assert.False(Directory.Exists(dir));
        Assert.Empty(player.WrittenShots);
    }

    [Fact]
    public void DisposingHandsInputBackToTheDevices()
    {
        var player = new ReplayPlayer(host, Script("0 tap 1 1"), null, null);
        player.Dispose();
        Assert.False(host.Input.Scripted);
        // Frame 0 would have carried the tap, so an empty list shows that the disposed player no
        // longer feeds input.
        host.Step(2);
        Assert.Empty(seen);
    }
}
