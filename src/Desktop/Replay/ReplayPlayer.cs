using System.Numerics;
using Engine.Hosting;
using Engine.Input;

namespace Desktop.Replay;

/// <summary>
/// Feeds a replay into a host's input, frame by frame, from <see cref="GameHost.BeforeUpdate"/>. While it is
/// attached the input is scripted, so the real mouse and keyboard are ignored. Attach it before anything else
/// listens to BeforeUpdate (the event system), so each frame's input is in place when pointers are dispatched.
/// Pointer positions are worked out frame by frame from the taps and drags under way, never stored per frame, so
/// memory follows the number of lines, not the length of the replay.
/// </summary>
public sealed class ReplayPlayer : IDisposable
{
    private readonly GameHost host;
    // Taps and drags in line order (so by start frame); the ones whose frames include the current one are active.
    private readonly List<ReplayCommand> gestures = new();
    private readonly List<ReplayCommand> active = new();
    private int nextGesture;
    private readonly Dictionary<int, List<ReplayCommand>> byFrame = new();
    private readonly List<Key> heldKeys = new();
    private readonly Func<string, bool>? capture;
    private readonly string shotsDir;
    private readonly TextWriter messages;

    /// <param name="capture">Writes the frame just shown to a PNG path; null when there is no window.</param>
    public ReplayPlayer(GameHost host, IReadOnlyList<ReplayCommand> commands, Func<string, bool>? capture, string? shotsDir, TextWriter? messages = null)
    {
        this.host = host;
        this.capture = capture;
        this.shotsDir = shotsDir ?? Directory.GetCurrentDirectory();
        this.messages = messages ?? Console.Error;
        foreach (var c in commands) Schedule(c);
        // Scripts come sorted; a stable sort keeps line order among gestures of one frame for any other caller.
        var sorted = gestures.OrderBy(g => g.Frame).ToList();
        gestures.Clear();
        gestures.AddRange(sorted);
        LastFrame = commands.Count == 0 ? -1 : commands.Max(EndFrame);
        host.Input.Scripted = true;
        host.BeforeUpdate += OnBeforeUpdate;
        host.FrameEnded += OnFrameEnded;
    }

    /// <summary>The frame being played (0 on the host's first frame after attaching).</summary>
    public int Frame { get; private set; } = -1;

    /// <summary>The last frame on which the script does anything.</summary>
    public int LastFrame { get; }

    public List<string> WrittenShots { get; } = new();

    private static int EndFrame(ReplayCommand c) => c switch
    {
        TapCommand t => t.Frame + 1,
        DragCommand d => d.Frame + d.Frames + 1,
        _ => c.Frame,
    };

    private void Schedule(ReplayCommand c)
    {
        if (c is TapCommand or DragCommand)
        {
            gestures.Add(c);
            return;
        }
        if (!byFrame.TryGetValue(c.Frame, out var list)) byFrame[c.Frame] = list = new List<ReplayCommand>();
        list.Add(c);
    }

    // Where the pointer is on a frame a gesture covers: a tap is down on its frame and up the next; a drag moves
    // from its start to its end over its frames and is released the frame after.
    private static (Vector2 Position, bool Down) StepOf(ReplayCommand c, int frame) => c switch
    {
        TapCommand t => (t.Position, frame == t.Frame),
        DragCommand d when frame <= d.Frame + d.Frames => (Vector2.Lerp(d.From, d.To, (frame - d.Frame) / (float)d.Frames), true),
        DragCommand d => (d.To, false),
        _ => throw new ArgumentException(c.ToString()),
    };

    /// <summary>The pointer on this frame, from the latest line that covers it (a later line wins), if any.</summary>
    private (Vector2 Position, bool Down)? PointerAt(int frame)
    {
        while (nextGesture < gestures.Count && gestures[nextGesture].Frame <= frame) active.Add(gestures[nextGesture++]);
        active.RemoveAll(g => EndFrame(g) < frame);
        return active.Count == 0 ? null : StepOf(active[^1], frame);
    }

    private void OnBeforeUpdate()
    {
        Frame++;
        var input = host.Input;
        foreach (var k in heldKeys) input.SetKeyHeld(k, false);
        heldKeys.Clear();
        if (PointerAt(Frame) is { } step)
        {
            input.SetPointer(step.Position);
            input.SetPointerButton(step.Down);
        }
        if (!byFrame.TryGetValue(Frame, out var list)) return;
        foreach (var c in list)
        {
            switch (c)
            {
                case KeyCommand k:
                    input.PressKey(k.Key);
                    input.SetKeyHeld(k.Key, true);
                    heldKeys.Add(k.Key);
                    break;
                case TextCommand t:
                    input.AddText(t.Text);
                    break;
                case QuitCommand:
                    host.RequestQuit();
                    break;
            }
        }
    }

    // Shots wait for the end of the frame so they show what this frame drew.
    private void OnFrameEnded()
    {
        if (!byFrame.TryGetValue(Frame, out var list)) return;
        foreach (var c in list)
        {
            if (c is not ShotCommand s) continue;
            if (capture == null)
            {
                messages.WriteLine($"replay line {s.Line}: shot '{s.Name}' not written: there is no window to capture");
                continue;
            }
            Directory.CreateDirectory(shotsDir);
            var path = Path.Combine(shotsDir, s.Name + ".png");
            if (capture(path)) WrittenShots.Add(path);
            else messages.WriteLine($"replay line {s.Line}: shot '{s.Name}' could not be written to {path}");
        }
    }

    public void Dispose()
    {
        host.BeforeUpdate -= OnBeforeUpdate;
        host.FrameEnded -= OnFrameEnded;
        host.Input.Scripted = false;
    }
}
