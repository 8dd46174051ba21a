/*
 * Keeps an editable string with a caret and a selection anchor, mirrors it into a Label and draws
 * the caret or selection from that label's layout. Focus is taken in OnSelect and given up in
 * EndEdit; in between, Update turns the host's input into edits. Typed and pasted text enters
 * through Insert and assigned text through SetText, and both filter it with Clean. SetText and
 * Update call Refresh before raising OnValueChanged, so handlers see the label already updated.
 */
using System.Text;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Input;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// A single-line text box. A click focuses it, a click elsewhere ends editing; typing, Backspace, Delete,
/// arrows, Home/End, Ctrl+A/C/V work while focused, and Enter submits.
/// </summary>
public sealed class InputField : Behaviour, IPointerClickHandler, ISelectHandler, IDeselectHandler, IDrawable
{
    private string text = "";
    /// <summary>
    /// caret and anchor are UTF-16 indices that must stay within 0..text.Length, since slicing and
    /// removal use them unchecked. The selection is the span between them, in either order; equal
    /// values mean no selection.
    /// </summary>
    private int caret;
    private int anchor;
    /// <summary>
    /// Unscaled seconds since the last reset. Focusing, moving the caret and changing text by
    /// keyboard set it to 0, which starts a visible phase.
    /// </summary>
    private float blink;

    /// <summary>Shows the text; its font decides which characters the default filter accepts.</summary>
    public Label? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Maximum length in UTF-16 units; 0 for no limit.</summary>
    public int MaxLength { get; set; }

    /// <summary>Decides which characters may be entered (control characters are always dropped). By default only
    /// characters the label's font can draw.</summary>
    public Func<int, bool>? CharacterFilter { get; set; }

    public bool Interactable { get; set; } = true;
    public Color CaretColor { get; set; } = Color.Black;
    public float CaretWidth { get; set; } = 3f;
    public Color SelectionColor { get; set; } = new(120, 170, 255, 128);

    /// <summary>Seconds per caret on/off phase.</summary>
    public float CaretBlinkRate { get; set; } = 0.5f;

    public UIEvent<string> OnValueChanged { get; } = new();
    public UIEvent<string> OnEndEdit { get; } = new();
    public UIEvent<string> OnSubmit { get; } = new();

    public bool IsFocused { get; private set; }

    public int CaretPosition => caret;
    public int SelectionStart => Math.Min(caret, anchor);
    public int SelectionEnd => Math.Max(caret, anchor);
    public bool HasSelection => caret != anchor;
    /// <summary>
    /// With a rate of 0.5 the cycle is 1 second: blink 1.3 leaves 0.3, so the caret shows, while
    /// 1.7 leaves 0.7 and hides it.
    /// </summary>
    public bool CaretVisible => IsFocused && blink % (2 * CaretBlinkRate) < CaretBlinkRate;

    public string Text
    {
        get => text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    private void SetText(string? value, bool notify)
    {
        var clean = Clean(value ?? "", int.MaxValue);
        if (MaxLength > 0 && clean.Length > MaxLength) clean = Cut(clean, MaxLength);
        // The cleaned text is compared, so assigning a value that filters down to the current text
        // raises no event.
        if (clean == text) return;
        text = clean;
        // Shorter text can leave the indices past its end: a caret at 8 becomes 4 when the new
        // text has 4 units. This happens before the event so handlers never see an invalid
        // selection.
        caret = Math.Min(caret, text.Length);
        anchor = Math.Min(anchor, text.Length);
        Refresh();
        if (notify) OnValueChanged.Invoke(text);
    }

    protected internal override void OnEnable()
    {
        if (GameHost.Current is { } h) EventSystem.Ensure(h);
        Refresh();
    }

    protected internal override void OnDisable()
    {
        if (IsFocused) EventSystem.Current?.SetSelected(null);
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData e)
    {
        if (!IsFocused && Interactable) Focus();
    }

    /// <summary>Gives this field the keyboard.</summary>
    public void Focus()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        EventSystem.Current?.SetSelected(this);
        // Covers the case where selecting did not focus the field, such as when there is no
        // current event system. OnSelect returns early if already focused, so focus starts only
        // once.
        if (!IsFocused) ((ISelectHandler)this).OnSelect();
    }

    void ISelectHandler.OnSelect()
    {
        if (!Interactable || IsFocused) return;
        IsFocused = true;
        caret = anchor = text.Length;
        blink = 0;
    }

    void IDeselectHandler.OnDeselect() => EndEdit();

    private void EndEdit()
    {
        // EndEdit can be re-entered through OnDeselect when the selection is cleared below.
        // Clearing IsFocused before that call makes the nested one return here, so OnEndEdit fires
        // once per edit.
        if (!IsFocused) return;
        IsFocused = false;
        anchor = caret;
        if (EventSystem.Current is { } es && ReferenceEquals(es.Selected, this)) es.SetSelected(null);
        OnEndEdit.Invoke(text);
    }

    protected internal override void Update()
    {
        if (!IsFocused) return;
        var host = GameHost.Current;
        if (host == null) return;
        // Returning before blink advances also freezes the caret phase while the event system is
        // locked.
        if (EventSystem.Current is { Locked: true }) return;
        blink += host.Time.UnscaledDeltaTime;
        var input = host.Input;
        var ctrl = input.ControlHeld;
        // The edits below change text without raising events. Comparing with this copy gives one
        // refresh and one OnValueChanged however many keys arrived in the frame, and none if the
        // edits cancel out.
        var before = text;
        if (ctrl && input.IsPressed(Key.A)) { anchor = 0; caret = text.Length; }
        if (ctrl && input.IsPressed(Key.C) && HasSelection) host.Device.SetClipboard(text[SelectionStart..SelectionEnd]);
        if (ctrl && input.IsPressed(Key.V)) Insert(host.Device.GetClipboard());
        // A backend may report the shortcut's letter as typed text too; AltGr layouts hold Ctrl for real characters,
        // so typed text is dropped only alongside a shortcut.
        var shortcut = ctrl && (input.IsPressed(Key.A) || input.IsPressed(Key.C) || input.IsPressed(Key.V));
        var typed = input.TypedText;
        if (typed.Length > 0 && !shortcut) Insert(typed);
        if (input.IsPressed(Key.Backspace))
        {
            if (HasSelection) DeleteSelection();
            else if (caret > 0)
            {
                var start = caret - StepBack(caret);
                text = text.Remove(start, caret - start);
                caret = anchor = start;
            }
        }
        if (input.IsPressed(Key.Delete))
        {
            if (HasSelection) DeleteSelection();
            else if (caret < text.Length) text = text.Remove(caret, StepForward(caret));
        }
        // With a selection, Left and Right only collapse it to its near edge; otherwise they move
        // by one whole character.
        if (input.IsPressed(Key.Left)) MoveCaret(HasSelection ? SelectionStart : caret - StepBack(caret));
        if (input.IsPressed(Key.Right)) MoveCaret(HasSelection ? SelectionEnd : caret + StepForward(caret));
        if (input.IsPressed(Key.Home)) MoveCaret(0);
        if (input.IsPressed(Key.End)) MoveCaret(text.Length);
        if (text != before)
        {
            blink = 0;
            Refresh();
            OnValueChanged.Invoke(text);
        }
        if (input.IsPressed(Key.Enter))
        {
            // Taken before EndEdit because an OnEndEdit handler may assign Text; OnSubmit still
            // gets what was entered.
            var t = text;
            EndEdit();
            OnSubmit.Invoke(t);
        }
    }

    private void MoveCaret(int to)
    {
        caret = anchor = Math.Clamp(to, 0, text.Length);
        blink = 0;
    }

    /// <summary>
    /// Steps are in UTF-16 units and keep surrogate pairs whole. In "a😀" (length 3), stepping back
    /// from 3 gives 2, from 1 gives 1 and from 0 gives 0, so callers need no bounds check.
    /// </summary>
    private int StepBack(int at) => at >= 2 && char.IsLowSurrogate(text[at - 1]) && char.IsHighSurrogate(text[at - 2]) ? 2 : at > 0 ? 1 : 0;
    private int StepForward(int at) => at + 1 < text.Length && char.IsHighSurrogate(text[at]) && char.IsLowSurrogate(text[at + 1]) ? 2 : at < text.Length ? 1 : 0;

    private void DeleteSelection()
    {
        if (!HasSelection) return;
        var s = SelectionStart;
        text = text.Remove(s, SelectionEnd - s);
        caret = anchor = s;
    }

    /// <summary>Inserts at the caret, replacing the selection, keeping only allowed characters within the limit.</summary>
    public void Insert(string? input)
    {
        if (string.IsNullOrEmpty(input)) return;
        // Removed before the room is measured, so the replaced characters count as free: with
        // MaxLength 5 and "ell" selected in "hello", 2 units remain and 3 may be added.
        DeleteSelection();
        var room = MaxLength > 0 ? MaxLength - text.Length : int.MaxValue;
        var add = Clean(input, room);
        if (add.Length == 0) return;
        text = text.Insert(caret, add);
        caret += add.Length;
        anchor = caret;
    }

    private string Clean(string s, int room)
    {
        var sb = new StringBuilder();
        var filter = CharacterFilter ?? DefaultFilter;
        // Enumerating runes hands the filter whole code points and replaces an unpaired surrogate
        // with U+FFFD.
        foreach (var r in s.EnumerateRunes())
        {
            if (Rune.IsControl(r) || !filter(r.Value)) continue;
            // Stops at the first rune that does not fit instead of trying shorter ones after it,
            // so the result has no gaps from the limit. A room of 0 or less yields an empty
            // string.
            if (sb.Length + r.Utf16SequenceLength > room) break;
            sb.Append(r.ToString());
        }
        return sb.ToString();
    }

    private static string Cut(string s, int max)
    {
        if (s.Length <= max) return s;
        var n = max;
        // Backs off one unit rather than split a pair: cutting "ab😀" (length 4) to 3 gives "ab".
        if (n > 0 && char.IsHighSurrogate(s[n - 1])) n--;
        return s[..n];
    }

    /// <summary>
    /// Without a label there is no font to ask, so all code points pass.
    /// </summary>
    private bool DefaultFilter(int cp) => TextComponent?.Font.Metrics.HasGlyph(cp) ?? true;

    private void Refresh()
    {
        if (TextComponent != null) TextComponent.Text = text;
        if (Placeholder != null) Placeholder.Enabled = text.Length == 0;
    }

    // The caret and selection are drawn in the label's space, behind its glyphs.
    public void Draw(DrawContext ctx)
    {
        if (!IsFocused || TextComponent == null || !TextComponent.IsActiveAndEnabled) return;
        var label = TextComponent;
        var layout = label.Layout();
        var origin = label.RectTransform.Rect.Min;
        var world = label.Transform.LocalToWorld;
        var lineH = label.Font.Metrics.LineHeight(layout.FontSize);
        // Only the first line's position is used, in keeping with a single-line field.
        var top = layout.Lines.Count > 0 ? layout.Lines[0].Y : 0;
        if (layout.Lines.Count == 0)
        {
            // Empty text: the caret sits where alignment puts an empty line.
            var r = label.RectTransform.Rect;
            // Offsets are y-down from the rect's top: for a height of 100 and a line height of 40,
            // Middle gives 30 and Bottom 60.
            top = label.VAlign switch { VerticalAlign.Middle => (r.Height - lineH) / 2, VerticalAlign.Bottom => r.Height - lineH, _ => 0 };
        }
        // A selection replaces the caret, which is not drawn until the two indices meet again.
        if (HasSelection)
        {
            var x0 = CaretX(layout, SelectionStart);
            var x1 = CaretX(layout, SelectionEnd);
            ctx.Renderer.DrawQuad(null, RectF.Empty, new RectF(origin.X + x0, origin.Y + top, x1 - x0, lineH), world, SelectionColor.MultiplyAlpha(ctx.Alpha));
        }
        else if (CaretVisible)
        {
            var x = CaretX(layout, caret);
            // Centred on the insertion point: width 3 at x 20 covers 18.5 to 21.5.
            ctx.Renderer.DrawQuad(null, RectF.Empty, new RectF(origin.X + x - CaretWidth / 2, origin.Y + top, CaretWidth, lineH), world, CaretColor.MultiplyAlpha(ctx.Alpha));
        }
    }

    /// <summary>X of the caret before the character at a source index, in the label's box.</summary>
    public float CaretX(TextLayoutResult layout, int index)
    {
        var glyphs = layout.Glyphs;
        var lastEnd = 0f;
        var r = TextComponent?.RectTransform.Rect ?? RectF.Empty;
        // With no glyphs to measure from, the horizontal alignment alone decides the position.
        if (glyphs.Count == 0)
            return TextComponent?.HAlign switch { HorizontalAlign.Center => r.Width / 2, HorizontalAlign.Right => r.Width, _ => 0 };
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            // Takes the first glyph at or after the index, so an index whose character has no
            // glyph of its own resolves to the next one. This relies on glyphs being in source
            // order. Past the last glyph, the caret sits at that glyph's right edge.
            if (g.SourceIndex >= index) return g.X;
            lastEnd = g.X + g.Advance;
        }
        return lastEnd;
    }
}
