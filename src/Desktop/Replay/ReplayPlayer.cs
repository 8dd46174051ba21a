using System.Numerics;
using Engine.Hosting;
using Engine.Input;

namespace Desktop.Replay;

/// <summary>
/// Feeds a replay into a host's input, frame by frame, from <see cref="GameHost.BeforeUpdate"/>. While it is
/// attached the input is scripted, so the real mouse and keyboard are ignored. Attach it before anything else
/// listens to BeforeUpdate (the event system), so each frame's input is in place when pointers are dispatched.
/// </summary>
public sealed class ReplayPlayer : IDisposable
{
    private readonly GameHost host;
    private readonly SortedDictionary<int, (Vector2 Position, bool Down)> pointer = new();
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
        switch (c)
        {
            case TapCommand t:
                pointer[t.Frame] = (t.Position, true);
                pointer[t.Frame + 1] = (t.Position, false);
                break;
            case DragCommand d:
                for (var k = 0; k <= d.Frames; k++) pointer[d.Frame + k] = (Vector2.Lerp(d.From, d.To, k / (float)d.Frames), true);
                pointer[d.Frame + d.Frames + 1] = (d.To, false);
                break;
            default:
                if (!byFrame.TryGetValue(c.Frame, out var list)) byFrame[c.Frame] = list = new List<ReplayCommand>();
                list.Add(c);
                break;
        }
    }

    private void OnBeforeUpdate()
    {
        Frame++;
        var input = host.Input;
        foreach (var k in heldKeys) input.SetKeyHeld(k, false);
        heldKeys.Clear();
        if (pointer.TryGetValue(Frame, out var step))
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
