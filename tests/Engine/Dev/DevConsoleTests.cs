/*
 * Drives the developer console through a simulated host: each test feeds keys, text, taps or wheel
 * turns into a frame of the UiTestKit, then reads back the console's input line, visible lines or
 * scroll position. The constructor attaches the console to the kit's host and adds a watcher
 * behaviour that plays the part of the game, so a test can tell which keyboard input got past the
 * console. xUnit builds a new instance for each test, so the kit, console and watcher start fresh
 * and Dispose ends them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Dev;
using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.UI;
using Tests.Engine.UI;

namespace Tests.Engine.Dev;

public sealed class DevConsoleTests : IDisposable
{
    private readonly UiTestKit kit = new();
    private readonly DevConsole console;
    private readonly KeyboardWatcher game;

    public DevConsoleTests()
    {
        // The console needs the kit's host to exist, and the closing frame lets the console and
        // the watcher run once before a test sends input.
        console = DevConsole.Initialize(kit.Host);
        game = GameObject.CreateUI("game").AddComponent<KeyboardWatcher>();
        kit.Frame();
    }

    public void Dispose() => kit.Dispose();

    /// <summary>Stands for the game below: records every key and typed text it still sees.</summary>
    private sealed class KeyboardWatcher : Behaviour
    {
        /// <summary>
        /// Filled in frame order; within one frame the keys come first, in enum order, and then the
        /// typed text.
        /// </summary>
        public readonly List<string> Seen = new();

        protected internal override void Update()
        {
            // Read anew in each update, so a host must be current whenever a frame runs.
            var input = GameHost.Current!.Input;
            foreach (var k in Enum.GetValues<Key>())
                if (input.IsPressed(k)) Seen.Add(k.ToString());
            if (input.TypedText.Length > 0) Seen.Add("text:" + input.TypedText);
        }
    }

    private void Press(Key key) => kit.Key(key);

    /// <summary>
    /// Adds to whatever the input line already holds and submits it with a separate key press, so
    /// the console has to be open first.
    /// </summary>
    private void Enter(string line)
    {
        kit.Type(line);
        Press(Key.Enter);
    }

    [Fact]
    public void TheToggleKeyOpensAndClosesAndWhileOpenTheGameSeesNoKeyboard()
    {
        Assert.False(console.IsOpen);
        // The key and its character arrive in the same frame, as they do from a real keyboard; the
        // character has to be swallowed along with the key.
        kit.Frame(i => { i.PressKey(Key.Grave); i.AddText("`"); });
        Assert.True(console.IsOpen);
        Assert.Equal("", console.InputText); // the toggle's own character is not typed

        kit.Type("hel");
        Press(Key.F5);
        Press(Key.Escape);
        Assert.False(console.IsOpen);
        // Closing keeps the unfinished line, which is found again when the console reopens at the
        // end of the test.
        Assert.Equal("hel", console.InputText);
        Assert.Empty(game.Seen); // not the toggle, the text, a function key, nor the back action

        Press(Key.F5);
        kit.Type("x");
        Assert.Equal(["F5", "text:x"], game.Seen); // closed: the game has its keyboard back
        Press(Key.Grave);
        Assert.True(console.IsOpen);
        Assert.Equal("hel", console.InputText);
    }

    [Fact]
    public void TheLogIsHeardFromTheStartAndShownWhenOpened()
    {
        using var cap = Log.Capture();
        Log.Debug("too chatty to show");
        Log.Info("menu loaded");
        var worker = new Thread(() => Log.Warn("from a worker", new InvalidOperationException("boom")));
        worker.Start();
        // Waiting for the worker ensures its entry is written before the next frame, so the result
        // does not depend on thread timing.
        worker.Join();
        kit.Frame();
        console.Open();
        kit.Frame();
        var lines = console.VisibleLines;
        // Only the end of the line is compared, because other text may stand before the level.
        Assert.Contains(lines, l => l.EndsWith("INF menu loaded", StringComparison.Ordinal));
        // An exception is joined to the message as its type name and text, all on one line.
        Assert.Contains(lines, l => l.EndsWith("WRN from a worker: InvalidOperationException: boom", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("too chatty"));
    }

    [Fact]
    public void OnlyItsOwnCommandsAreKnownAndTheirOutputStaysOutOfTheLog()
    {
        using var cap = Log.Capture();
        Press(Key.Grave);
        Enter("help");
        Enter("spawn boss");
        var lines = console.VisibleLines;
        // Five lines: the echo of help, its two answers in name order, the echo of the unknown
        // command and the error.
        Assert.Equal(["> help", "clear - empties this view", "help - lists the commands", "> spawn boss",
            "Unknown command 'spawn'. Type help for the list."], lines.TakeLast(5));
        Assert.Equal(["clear", "help"], console.Commands.All.Select(c => c.Name));
        Assert.Empty(cap.Entries);

        Enter("clear");
        // Even the echo of the clear command itself is gone.
        Assert.Empty(console.VisibleLines);
    }

    [Fact]
    public void AFailingCommandIsReportedAndTheConsoleGoesOn()
    {
        // The arguments leave out the command's own name: "explode now" gives args[0] = "now",
        // hence the message "no now".
        console.Commands.Register("explode", "fails", (_, args) => throw new InvalidOperationException($"no {args[0]}"));
        console.Open();
        Enter("explode now");
        Assert.Equal("explode failed: no now", console.VisibleLines[^1]);
        Enter("help");
        Assert.Contains("explode - fails", console.VisibleLines);
    }

    /// <summary>
    /// An empty name, one with a space and one with a semicolon are all refused at registration,
    /// before anyone can type them.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("two words")]
    [InlineData("rm;ls")]
    public void ACommandNameIsOneWord(string name) =>
        Assert.Throws<ArgumentException>(() => console.Commands.Register(name, "", (_, _) => { }));

    [Fact]
    public void UpAndDownWalkTheHistoryBackToTheDraft()
    {
        console.Open();
        Enter("first");
        Enter("second");
        kit.Type("draft");
        Press(Key.Up);
        Assert.Equal("second", console.InputText);
        Press(Key.Up);
        // The third Up has nothing older to show and stays on "first"; from there two Downs pass
        // "second" and reach the unsent draft.
        Press(Key.Up);
        Assert.Equal("first", console.InputText);
        Press(Key.Down);
        Assert.Equal("second", console.InputText);
        Press(Key.Down);
        Assert.Equal("draft", console.InputText);
        // The restored draft is live text again, so it can be edited.
        Press(Key.Backspace);
        Assert.Equal("draf", console.InputText);
    }

    [Fact]
    public void PastedAndTypedTextIsKeptToOneCleanLine()
    {
        console.Open();
        kit.Host.Device.SetClipboard("pasted\nline\t");
        kit.Key(Key.V, ctrl: true);
        // The line break and the tab are dropped, not turned into spaces, which leaves 10
        // characters.
        Assert.Equal("pastedline", console.InputText);
        // Together with the 10 pasted characters this is 10 over the limit, and the surplus is
        // cut.
        kit.Type(new string('x', DevConsole.MaxInputLength));
        Assert.Equal(DevConsole.MaxInputLength, console.InputText.Length);
    }

    [Fact]
    public void ThePanelTakesTheTapsThatLandOnItOnly()
    {
        var clicks = new List<string>();
        foreach (var (name, y) in new[] { ("under", 300f), ("below", 1500f) })
        {
            var box = UiTestKit.Box(name, 100, y, 400, 200);
            box.AddComponent<Image>().RaycastTarget = true;
            box.AddComponent<Button>().OnClick.AddListener(() => clicks.Add(name));
        }
        kit.Frame();
        console.Open();
        // The open panel swallows this tap at y 400, while the one at y 1600 gets through to
        // "below"; once closed, the same first tap reaches "under".
        kit.Tap(new Vector2(300, 400));
        kit.Tap(new Vector2(300, 1600));
        Assert.Equal(["below"], clicks);
        console.Close();
        kit.Tap(new Vector2(300, 400));
        Assert.Equal(["below", "under"], clicks);
    }

    [Fact]
    public void TheWheelOverThePanelScrollsBackAndTheViewStopsAtTheOldestLine()
    {
        console.Open();
        for (var i = 0; i < 80; i++) console.Print($"line {i}");
        kit.Frame();
        Assert.Equal("line 79", console.VisibleLines[^1]);
        // One wheel notch moves the view three lines, so the last visible line goes from 79 to 76.
        kit.Frame(i => { i.SetPointer(new Vector2(540, 400)); i.AddWheel(1); });
        Assert.Equal(3, console.Scroll);
        Assert.Equal("line 76", console.VisibleLines[^1]);
        kit.Frame(i => { i.SetPointer(new Vector2(540, 1500)); i.AddWheel(1); }); // not over the panel
        Assert.Equal(3, console.Scroll);
        // Far more than the 80 lines printed, so the scroll is held where the oldest line is at
        // the top.
        console.ScrollBy(1000);
        kit.Frame();
        Assert.Equal("line 0", console.VisibleLines[0]);
        Enter("help"); // a new command follows the log again
        Assert.Equal(0, console.Scroll);
    }

    [Fact]
    public void TheViewKeepsOnlyTheNewestEntries()
    {
        using var host = new HeadlessHost();
        var small = DevConsole.Initialize(host, new DevConsoleSettings { MaxEntries = 3 });
        // Five lines into room for three: n0 and n1 fall out.
        for (var i = 0; i < 5; i++) small.Print($"n{i}");
        Assert.Equal(["n2", "n3", "n4"], small.Output.Lines.Select(l => l.Text));
        // A second call for the same host hands back the console it already has.
        Assert.Same(small, DevConsole.Initialize(host));
        Assert.Same(small, DevConsole.Of(host));
        // Makes the kit's host current again before the second host is disposed at the end of this
        // method and the kit after it.
        kit.Host.MakeCurrent();
    }
}
