/*
 * Puts a log view and a command line over the running game, with one console registered per host.
 * Initialize makes the object in the persistent scene; Setup then builds the buffer, commands and
 * widgets before it attaches to the host and the log. After that two paths run: the host's
 * BeforeUpdate event drives ReadKeyboard, which edits the input and runs commands, while Update
 * takes in waiting log entries and redraws. Both share the input, history and scroll fields, and
 * Refresh skips its work until the output version or the scroll differs from what was last drawn.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.Text;
using Engine.UI;

namespace Engine.Dev;

/// <summary>
/// The developer console: a panel over the top of the screen with the log and a command line. The toggle key
/// opens and closes it (Escape closes it too). While it is open it owns the keyboard, so nothing below sees keys
/// or typed text, and its panel takes the taps that land on it; the game below keeps running. It knows only its
/// own commands ("help", "clear") until a caller registers more.
/// </summary>
public sealed class DevConsole : Behaviour
{
    public const string ObjectName = "DevConsole";
    /// <summary>
    /// Used both to draw the rows and to measure text in Wrap; the two must agree or wrapped lines
    /// would not fit their row.
    /// </summary>
    public const float LineFontSize = 28f;
    public const float InputFontSize = 32f;
    /// <summary>
    /// Counted in UTF-16 units and enforced in Insert alone, so a longer line given to Submit still
    /// runs and can come back through the history.
    /// </summary>
    public const int MaxInputLength = 200;

    // Dark panel in the game's night blue; levels read apart by colour at a glance.
    private static readonly Color PanelColor = new(22, 26, 46, 248);
    private static readonly Color DividerColor = new(43, 51, 88);
    private static readonly Color EdgeColor = new(255, 176, 46);
    private static readonly Color WellColor = new(12, 14, 28, 255);
    private static readonly Color TitleColor = new(255, 255, 255);
    private static readonly Color MutedColor = new(169, 178, 214);
    private static readonly Color InfoColor = new(232, 236, 255);
    private static readonly Color WarningColor = new(255, 216, 74);
    private static readonly Color ErrorColor = new(255, 112, 100);
    private static readonly Color EchoColor = new(255, 176, 46);
    private static readonly Color OutputColor = new(125, 235, 255);

    private const float Margin = 32f;
    private const float HeaderHeight = 88f;
    private const float InputHeight = 88f;
    private const float Gap = 16f;

    /// <summary>
    /// Weak keys: an entry does not keep its host alive, even though the console it holds refers
    /// back to that host.
    /// </summary>
    private static readonly ConditionalWeakTable<GameHost, DevConsole> Consoles = new();

    private GameHost? host;
    /// <summary>
    /// Both delegates are kept in fields because Detach must remove the very instances that Attach
    /// added; a fresh lambda would not match.
    /// </summary>
    private Action? onBeforeUpdate;
    private Action<LogEntry>? onLog;
    /// <summary>
    /// Setup and OnEnable both call Attach, so this flag stops a second subscription that would
    /// handle each key and log entry twice.
    /// </summary>
    private bool attached;
    private GameObject? panel;
    private RectTransform? panelRect;
    private readonly List<Label> rows = new();
    private float rowHeight;
    private float wrapWidth;
    private Label? hint;
    private Label? inputLabel;
    private Label? placeholder;
    private Image? caret;
    private RectTransform? inputArea;
    private readonly List<string> history = new();
    /// <summary>
    /// Index into history, where 0 is the oldest line; -1 means no recalled line is being stepped
    /// through.
    /// </summary>
    private int historyIndex = -1;
    /// <summary>
    /// The unfinished line put aside when Up first enters the history, given back on stepping down
    /// past the newest entry.
    /// </summary>
    private string draft = "";
    private int scroll;
    /// <summary>
    /// Output version and scroll at the last redraw. Open sets the version back to -1 so that the
    /// rows are filled again.
    /// </summary>
    private int shownVersion = -1;
    private int shownScroll = -1;
    /// <summary>
    /// Wrapped text by log line, so that layout is not redone on each redraw. Entries stay valid
    /// because wrapWidth is set once, in BuildView.
    /// </summary>
    private readonly Dictionary<DevConsoleLine, string[]> wrapped = new();
    /// <summary>
    /// Seconds since the last edit or opening; PlaceCaret derives the caret's on and off phases
    /// from it.
    /// </summary>
    private float blink;

    public DevConsoleSettings Settings { get; private set; } = new();

    public DevConsoleCommands Commands { get; } = new();

    /// <summary>What the view shows: log entries and the console's own output.</summary>
    public DevConsoleLog Output { get; private set; } = new(1, LogLevel.Info);

    /// <summary>
    /// The panel's own active flag is the only open state, so there is no second flag to keep in
    /// step. Reads false until BuildView has made the panel.
    /// </summary>
    public bool IsOpen => panel is { ActiveSelf: true } && !IsDestroyed;

    /// <summary>The command line being typed.</summary>
    public string InputText { get; private set; } = "";

    /// <summary>Display lines scrolled up from the newest (0 follows the log).</summary>
    public int Scroll => scroll;

    /// <summary>The texts of the rows as drawn, top to bottom (empty rows left out).</summary>
    public IReadOnlyList<string> VisibleLines => rows.Where(r => r.GameObject.ActiveSelf).Select(r => r.Text).ToList();

    /// <summary>The host's console, made on the first call with the given settings (later settings are ignored).</summary>
    public static DevConsole Initialize(GameHost host, DevConsoleSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        // A destroyed console counts as none, so a new one is built in its place.
        if (Consoles.TryGetValue(host, out var existing) && !existing.IsDestroyed) return existing;
        var root = host.Scenes.CreatePersistent(ObjectName, rect: true);
        root.RectTransform.Stretch();
        root.AddComponent<Canvas>().SortOrder = (settings ?? new DevConsoleSettings()).SortOrder;
        // Should the component be enabled before Setup has run, Attach returns because host is
        // still null; Setup attaches at its end instead.
        var console = root.AddComponent<DevConsole>();
        console.Setup(host, settings ?? new DevConsoleSettings());
        // The table may still hold a destroyed console for this host, and a plain Add would throw
        // on the existing key.
        Consoles.AddOrUpdate(host, console);
        return console;
    }

    /// <summary>The host's console, or null when none was initialised.</summary>
    public static DevConsole? Of(GameHost host) => Consoles.TryGetValue(host, out var c) && !c.IsDestroyed ? c : null;

    private void Setup(GameHost owner, DevConsoleSettings settings)
    {
        host = owner;
        Settings = settings;
        // Replaces the one-entry buffer of the initialiser, before Attach lets log entries arrive.
        Output = new DevConsoleLog(settings.MaxEntries, settings.MinLevel);
        Commands.Register("help", "lists the commands", (c, _) =>
        {
            // Reads the command list when run, so commands registered later are listed too.
            foreach (var (name, help) in c.Commands.All) c.Print($"{name} - {help}");
        });
        Commands.Register("clear", "empties this view", (c, _) => c.Clear());
        BuildView(owner);
        Attach();
    }

    protected internal override void OnEnable() => Attach();

    protected internal override void OnDisable() => Detach();

    protected internal override void OnDestroy()
    {
        Detach();
        // Removes the entry only if it is still this console, so a successor registered for the
        // same host keeps its place.
        if (host != null && Consoles.TryGetValue(host, out var c) && ReferenceEquals(c, this)) Consoles.Remove(host);
    }

    // The log is heard from the start, so opening the console shows what happened before.
    private void Attach()
    {
        if (attached || host == null || !IsActiveAndEnabled) return;
        attached = true;
        onBeforeUpdate ??= ReadKeyboard;
        // The lambda reads Output at each call, so it follows a replaced buffer. Received entries
        // wait there until Update calls TakeIn.
        onLog ??= e => Output.Receive(e);
        host.BeforeUpdate += onBeforeUpdate;
        Log.Written += onLog;
    }

    private void Detach()
    {
        if (!attached || host == null) return;
        attached = false;
        host.BeforeUpdate -= onBeforeUpdate;
        Log.Written -= onLog;
    }

    public void Open()
    {
        if (panel == null || IsOpen) return;
        // Must come before Refresh, which returns at once while the panel is inactive.
        panel.SetActive(true);
        blink = 0;
        shownVersion = -1;
        Refresh();
    }

    /// <summary>
    /// Only hides the panel: typed text, history and scroll are still there on the next opening.
    /// </summary>
    public void Close() => panel?.SetActive(false);

    public void Toggle()
    {
        if (IsOpen) Close(); else Open();
    }

    /// <summary>Adds a line of the console's own to the view (it does not go to the log).</summary>
    public void Print(string text, LogLevel level = LogLevel.Info) => Output.Print(text ?? "", level);

    /// <summary>Empties the view.</summary>
    public void Clear()
    {
        Output.Clear();
        scroll = 0;
    }

    /// <summary>Runs a command line as if typed and entered.</summary>
    public void Submit(string line)
    {
        var text = (line ?? "").Trim();
        // Cleared before the command runs and also for a blank line, so Enter leaves an empty
        // input either way.
        SetInput("");
        // Leaves the history before the list is trimmed below, so the index cannot point at a
        // removed entry.
        historyIndex = -1;
        if (text.Length == 0) return;
        // Only a repeat of the newest entry is skipped: help, help, clear, help is stored as help,
        // clear, help.
        if (history.Count == 0 || history[^1] != text) history.Add(text);
        if (history.Count > Settings.HistorySize) history.RemoveRange(0, history.Count - Settings.HistorySize);
        scroll = 0;
        // Tint recognises the echo by this prefix, so the two must change together.
        Output.Print("> " + text, LogLevel.Info);
        var name = DevConsoleCommands.Split(text)[0];
        // Submit also runs inside the host's BeforeUpdate event, so a command's exception is
        // turned into an error line here instead of escaping into the frame.
        try
        {
            if (!Commands.TryRun(this, text)) Print($"Unknown command '{name}'. Type help for the list.", LogLevel.Warning);
        }
        catch (Exception e)
        {
            Print($"{name} failed: {e.Message}", LogLevel.Error);
        }
    }

    // Runs before any component updates, so a key the console takes never reaches the game.
    private void ReadKeyboard()
    {
        if (host == null || IsDestroyed || panel == null) return;
        var input = host.Input;
        // Tested before the open check, since this key must also work while the console is closed.
        if (input.IsPressed(Settings.ToggleKey))
        {
            Toggle();
            input.ConsumeKeyboard();
            return;
        }
        if (!IsOpen) return;
        if (input.IsPressed(Key.Escape))
        {
            Close();
            input.ConsumeKeyboard();
            return;
        }
        // A paste takes precedence: text typed in the same frame is dropped, so the shortcut's own
        // letter cannot end up in the line.
        if (input.ControlHeld && input.IsPressed(Key.V)) Insert(host.Device.GetClipboard());
        else if (input.TypedText.Length > 0) Insert(input.TypedText);
        if (input.IsPressed(Key.Backspace) && InputText.Length > 0)
        {
            // A character outside the basic plane takes two UTF-16 units, and removing one would
            // leave a broken half. An "a" followed by an emoji has length 3; cutting 2 leaves "a".
            var cut = InputText.Length >= 2 && char.IsLowSurrogate(InputText[^1]) && char.IsHighSurrogate(InputText[^2]) ? 2 : 1;
            SetInput(InputText[..^cut]);
        }
        if (input.IsPressed(Key.Up)) StepHistory(-1);
        if (input.IsPressed(Key.Down)) StepHistory(1);
        // Handled after typing, Backspace and history, so changes made in the same frame are part
        // of the submitted line.
        if (input.IsPressed(Key.Enter)) Submit(InputText);
        if (input.Wheel != 0 && panelRect != null && panelRect.ContainsWorldPoint(input.PointerPosition))
            ScrollBy(input.Wheel > 0 ? 3 : -3);
        // Comes last because the checks above still need the keys; it also runs when none of them
        // matched, so the game sees no keyboard input while the console is open.
        input.ConsumeKeyboard();
    }

    /// <summary>Scrolls the view by display lines (positive: towards older lines).</summary>
    public void ScrollBy(int lines)
    {
        // Only the lower bound is applied here. The upper one depends on how many wrapped lines
        // exist, so Refresh applies it, on the next opening if the console is closed now.
        scroll = Math.Max(0, scroll + lines);
        Refresh();
    }

    private void Insert(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        // Line breaks are control characters too, so a pasted block joins into one line and does
        // not submit itself.
        var clean = new string(text.Where(c => !char.IsControl(c)).ToArray());
        var room = MaxInputLength - InputText.Length;
        if (room <= 0 || clean.Length == 0) return;
        // Cuts to the free room without splitting a surrogate pair. With room for 2 and "a" plus
        // an emoji (3 units), the unit at index 1 is a high surrogate, so only "a" is kept.
        if (clean.Length > room) clean = clean[..(char.IsHighSurrogate(clean[room - 1]) ? room - 1 : room)];
        SetInput(InputText + clean);
    }

    /// <summary>
    /// Moves through the history, -1 for older and 1 for newer. With help and clear stored, Up
    /// gives clear, then help, and stays there; Down gives clear, then the draft. Edits to a
    /// recalled line are lost on the next step, as the stored entry is not changed.
    /// </summary>
    private void StepHistory(int step)
    {
        if (history.Count == 0) return;
        if (historyIndex == -1)
        {
            if (step > 0) return;
            draft = InputText;
            historyIndex = history.Count - 1;
        }
        else
        {
            historyIndex += step;
            if (historyIndex >= history.Count)
            {
                historyIndex = -1;
                SetInput(draft);
                return;
            }
            historyIndex = Math.Max(0, historyIndex);
        }
        SetInput(history[historyIndex]);
    }

    /// <summary>
    /// Changes to the input go through here, which keeps the label and placeholder in step with
    /// InputText and restarts the blink so the caret stays visible while typing.
    /// </summary>
    private void SetInput(string text)
    {
        InputText = text;
        blink = 0;
        if (inputLabel != null) inputLabel.Text = text;
        if (placeholder != null) placeholder.GameObject.SetActive(text.Length == 0);
    }

    protected internal override void Update()
    {
        // Taken in while closed too, so what waits never grows past the view's limit.
        Output.TakeIn();
        if (!IsOpen || host == null) return;
        // Unscaled time keeps the caret blinking while the game's time scale is 0.
        blink += host.Time.UnscaledDeltaTime;
        Refresh();
        PlaceCaret();
    }

    private void Refresh()
    {
        if (!IsOpen || (shownVersion == Output.Version && shownScroll == scroll)) return;
        // Asks for the hidden newer lines as well as the visible ones: 10 rows scrolled up by 3
        // need the newest 13.
        var lines = DisplayLines(rows.Count + scroll);
        // Scrolling stops at the oldest line.
        var maxScroll = Math.Max(0, lines.Count - rows.Count);
        if (scroll > maxScroll) scroll = maxScroll;
        var start = Math.Max(0, lines.Count - rows.Count - scroll);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var at = start + i;
            var shown = at < lines.Count - scroll;
            row.GameObject.SetActive(shown);
            if (!shown) continue;
            row.Text = lines[at].Text;
            row.Color = Tint(lines[at].Line);
        }
        if (hint != null)
        {
            var key = Settings.ToggleKey == Key.Grave ? "Backquote" : Settings.ToggleKey.ToString();
            hint.Text = scroll > 0 ? $"{scroll} newer line{(scroll == 1 ? "" : "s")} below" : $"{key} or Esc closes";
        }
        shownVersion = Output.Version;
        shownScroll = scroll;
    }

    // The newest display lines, oldest first: entries wrapped at the view's width, at most `wanted` of them.
    private List<(DevConsoleLine Line, string Text)> DisplayLines(int wanted)
    {
        var result = new List<(DevConsoleLine, string)>();
        var entries = Output.Lines;
        // Walks back from the newest entry, so the cost follows what is shown and not the log's
        // length. The count is checked between entries, so a long entry taken last can push the
        // result past the wanted number.
        for (var i = entries.Count - 1; i >= 0 && result.Count < wanted; i--)
        {
            var parts = Wrap(entries[i]);
            // Parts go in last to first because the whole list is reversed below: b1, a2, a1
            // becomes a1, a2, b1.
            for (var p = parts.Length - 1; p >= 0; p--) result.Add((entries[i], parts[p]));
        }
        result.Reverse();
        // The cache would otherwise keep lines that have left the output. Emptying it costs only a
        // new wrap of the lines still needed.
        if (wrapped.Count > 4 * Settings.MaxEntries) wrapped.Clear();
        return result;
    }

    private string[] Wrap(DevConsoleLine line)
    {
        if (wrapped.TryGetValue(line, out var parts)) return parts;
        var font = host?.Fonts.Get(FontLibrary.Regular) ?? FontLibrary.Fallback;
        var layout = TextLayout.Layout(line.Text, new TextSettings(font, LineFontSize, wrapWidth, 0, Wrap: true));
        // Text without layout lines still yields one blank row, so an empty entry stays visible.
        // Otherwise each layout line is cut from the source text, its end held within the text,
        // with trailing white space dropped.
        parts = layout.Lines.Count == 0
            ? [""]
            : layout.Lines.Select(l => line.Text[l.SourceStart..Math.Min(line.Text.Length, l.SourceEnd)].TrimEnd()).ToArray();
        wrapped[line] = parts;
        return parts;
    }

    private static Color Tint(DevConsoleLine line)
    {
        // The prefix test comes before the level, so an own line starting with "> " gets the echo
        // colour whatever its level.
        if (line.Own) return line.Text.StartsWith("> ", StringComparison.Ordinal) ? EchoColor : line.Level switch
        {
            LogLevel.Warning => WarningColor,
            LogLevel.Error => ErrorColor,
            _ => OutputColor,
        };
        return line.Level switch
        {
            LogLevel.Debug => MutedColor,
            LogLevel.Warning => WarningColor,
            LogLevel.Error => ErrorColor,
            _ => InfoColor,
        };
    }

    private void PlaceCaret()
    {
        if (caret == null || inputLabel == null || inputArea == null) return;
        var width = InputText.Length == 0 ? 0 : inputLabel.PreferredWidth;
        // Keeps 12 units free at the right for the caret. In an area 900 wide, room is 888: text
        // 1000 wide shifts by -112 and the caret lands at 890, while text 100 wide stays put with
        // the caret at 102.
        var room = inputArea.Width - 12;
        // A long line shows its end, where the typing is.
        var shift = Math.Min(0, room - width);
        inputLabel.RectTransform.AnchoredPosition = new Vector2(shift, 0);
        caret.RectTransform.AnchoredPosition = new Vector2(width + shift + 2, 0);
        // On for the first half of each second, off for the second half.
        caret.Enabled = blink % 1f < 0.5f;
    }

    /// <summary>
    /// Creation order matters, since later siblings are drawn on top: the backdrop comes first.
    /// Panel height, row count and wrap width are read from the root size once, here.
    /// </summary>
    private void BuildView(GameHost owner)
    {
        var height = RectTransform.RootSize.Y * Math.Clamp(Settings.HeightFraction, 0.2f, 1f);
        panel = GameObject.CreateUI("panel", GameObject.Transform);
        panelRect = panel.RectTransform;
        panelRect.AnchorMin = new Vector2(0, 0);
        panelRect.AnchorMax = new Vector2(1, 0);
        panelRect.Pivot = new Vector2(0.5f, 0);
        panelRect.AnchoredPosition = Vector2.Zero;
        panelRect.SizeDelta = new Vector2(0, height);
        // Takes the taps that land on it; the game below the panel still gets its own.
        Fill(panel.Transform, "backdrop", PanelColor, raycast: true).RectTransform.Stretch();
        var edge = Fill(panel.Transform, "edge", EdgeColor);
        edge.RectTransform.Place(Anchor.BottomLeft, Vector2.Zero, new Vector2(0, 6), Anchor.BottomLeft);
        edge.RectTransform.AnchorMax = Anchor.BottomRight;

        var title = Text(panel.Transform, "title", "Developer console", 36f, TitleColor, FontLibrary.Bold);
        title.RectTransform.Place(Anchor.TopLeft, new Vector2(Margin, 20), new Vector2(480, 52));
        hint = Text(panel.Transform, "hint", "", LineFontSize, MutedColor, FontLibrary.Regular, HorizontalAlign.Right);
        hint.RectTransform.Place(Anchor.TopRight, new Vector2(-Margin, 24), new Vector2(560, 44));
        var divider = Fill(panel.Transform, "divider", DividerColor);
        divider.RectTransform.Stretch(Margin, HeaderHeight - 12, Margin, 0);
        divider.RectTransform.AnchorMax = new Vector2(1, 0);
        divider.RectTransform.SizeDelta = new Vector2(-2 * Margin, 4);
        divider.RectTransform.Pivot = new Vector2(0.5f, 0);
        divider.RectTransform.AnchoredPosition = new Vector2(0, HeaderHeight - 12);

        var logArea = GameObject.CreateUI("log", panel.Transform);
        logArea.RectTransform.Stretch(Margin, HeaderHeight, Margin, InputHeight + 2 * Gap);
        logArea.AddComponent<RectMask>();
        var font = owner.Fonts.Get(FontLibrary.Regular);
        rowHeight = MathF.Ceiling(font.Metrics.LineHeight(LineFontSize) * 1.08f);
        // Equals the log area's width, the full root width less both margins; changing the margins
        // in one place only would make lines wrap at the wrong width.
        wrapWidth = RectTransform.RootSize.X - 2 * Margin;
        // The cast drops a partial row, and at least one row is made. A height of 1000 leaves 792
        // after header, input and gaps; at a row height of 36 that gives 22 rows.
        var rowCount = Math.Max(1, (int)((height - HeaderHeight - InputHeight - 2 * Gap) / rowHeight));
        for (var i = 0; i < rowCount; i++)
        {
            var row = Text(logArea.Transform, $"row{i}", "", LineFontSize, InfoColor, FontLibrary.Regular);
            row.RectTransform.Place(Anchor.TopLeft, new Vector2(0, i * rowHeight), new Vector2(wrapWidth, rowHeight));
            row.RectTransform.AnchorMax = Anchor.TopRight;
            row.RectTransform.SizeDelta = new Vector2(0, rowHeight);
            // The rows are a fixed pool that Refresh fills and shows as needed, so scrolling
            // creates no objects.
            row.GameObject.SetActive(false);
            rows.Add(row);
        }

        var well = Fill(panel.Transform, "input", WellColor);
        well.RectTransform.Stretch();
        well.RectTransform.AnchorMin = new Vector2(0, 1);
        well.RectTransform.AnchorMax = new Vector2(1, 1);
        well.RectTransform.Pivot = new Vector2(0.5f, 1);
        well.RectTransform.SizeDelta = new Vector2(-2 * Margin, InputHeight);
        well.RectTransform.AnchoredPosition = new Vector2(0, -Gap - 6);
        var prompt = Text(well.Transform, "prompt", ">", InputFontSize, EchoColor, FontLibrary.Bold);
        prompt.RectTransform.Place(Anchor.Left, new Vector2(24, 0), new Vector2(40, InputHeight), Anchor.Left);
        var area = GameObject.CreateUI("line", well.Transform);
        inputArea = area.RectTransform;
        inputArea.Stretch(64, 0, 24, 0);
        area.AddComponent<RectMask>();
        placeholder = Text(area.Transform, "placeholder", "type a command, or help", InputFontSize, MutedColor, FontLibrary.Regular);
        placeholder.RectTransform.Stretch();
        inputLabel = Text(area.Transform, "text", "", InputFontSize, TitleColor, FontLibrary.Regular);
        // Far wider than the area, as the line does not wrap; PlaceCaret slides the label left and
        // the mask on its parent clips it.
        inputLabel.RectTransform.Place(Anchor.Left, Vector2.Zero, new Vector2(4000, InputHeight), Anchor.Left);
        caret = Fill(area.Transform, "caret", TitleColor);
        caret.RectTransform.Place(Anchor.Left, Vector2.Zero, new Vector2(4, InputFontSize * 1.25f), Anchor.Left);
        // Hidden only once all is built, so the console starts closed.
        panel.SetActive(false);
    }

    /// <summary>
    /// Images ignore taps unless asked; only the backdrop asks, so it alone stands for the whole
    /// panel.
    /// </summary>
    private static Image Fill(Transform parent, string name, Color color, bool raycast = false)
    {
        var img = GameObject.CreateUI(name, parent).AddComponent<Image>();
        img.Color = color;
        img.RaycastTarget = raycast;
        return img;
    }

    private static Label Text(Transform parent, string name, string text, float size, Color color, string font,
        HorizontalAlign h = HorizontalAlign.Left)
    {
        var label = GameObject.CreateUI(name, parent).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.FontName = font;
        label.Color = color;
        // Log rows arrive already split by Wrap, and the input must stay on one line.
        label.Wrap = false;
        label.RaycastTarget = false;
        label.SetAlignment(h, VerticalAlign.Middle);
        return label;
    }
}
