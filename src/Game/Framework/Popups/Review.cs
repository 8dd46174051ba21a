/*
 * Collects a star rating and turns a high one into a store review. StarStrip maps touches to
 * SetStars, which lights the stars and swaps the locked button for the working one;
 * OnReviewPressed then either hides the popup or starts ReviewFlow. That routine asks the review
 * service for a flow, waits, launches it and waits again, and a failure at either stage goes
 * through Fail to the store page. Both the successful and the failed path end in Hide. A separate
 * thank-you popup runs its caller's callback when it hides.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Routines;
using Engine.Text;
using Engine.UI;
using Game.Common;
using Game.Framework.Ui;
using Services;
using static Game.Framework.Ui.Theme;

namespace Game.Framework.Popups;

/// <summary>
/// Asks for one to five stars. Four or five start the store's in-app review; if that fails the store page opens;
/// fewer stars just close the popup.
/// </summary>
public sealed class Review : PopupBase
{
    public const int MaxStars = 5;
    /// <summary>
    /// The highest rating that only closes the popup: the test is "greater than", so 3 closes and 4
    /// starts a review.
    /// </summary>
    public const int StarThreshold = 3;
    public const string StorePagePrefix = "https://store.example.com/apps/details?id=";

    /// <summary>
    /// Holds the lit pictures from left to right; SetStars relies on index 0 being the first star.
    /// </summary>
    private readonly List<Image> starsImg = new();
    private GameObject? starTrigger;
    private GameObject? lockBtn;
    private GameObject? reviewBtn;
    private int selectedStars;
    /// <summary>
    /// True from the start of a review until it fails or the popup is shown again; it stops a
    /// second press from starting another flow.
    /// </summary>
    private bool reviewRunning;
    private PopupFrame? frame;

    public int SelectedStars => selectedStars;
    public bool ReviewRunning => reviewRunning;
    public GameObject? LockButton => lockBtn;
    public GameObject? ReviewButton => reviewBtn;

    /// <summary>Opens the address of the store page (the device's safe opener unless replaced).</summary>
    public static Func<string, bool> OpenUrl { get; set; } = url => GameHost.Current?.Device.OpenUrl(url) ?? false;

    public static Review Open() 
    {
        var popup = AppPopups.Get(Build);
        popup.Show();
        return popup;
    }

    public static Review Build(RectTransform parent)
    {
        var kit = UiKit.Current;
        // The frame needs its close handler before the component exists, so the lambda captures
        // this variable, which is filled right after and read only when the player closes.
        Review? self = null;
        var frame = kit.Popup(parent, FrameworkLinks.Text("review_title", "Enjoying the game?"), 820, () => self!.OnCloseButtonPressed());
        self = frame.Root.GameObject.AddComponent<Review>();
        self.frame = frame;
        frame.Root.GameObject.Name = nameof(Review);

        var ask = kit.Text(frame.Content, FrameworkLinks.Text("review_body", "Tap a star to rate Cup & Blade."), Body, DarkText, h: HorizontalAlign.Center, v: VerticalAlign.Top);
        ask.Wrap = true;
        ask.LineSpacing = 1.2f;
        ask.RectTransform.Stretch(24, 32, 24, 520);

        var strip = UiKit.Node("stars", frame.Content);
        // Five cells of 150 make the strip 750 wide.
        strip.Place(Anchor.Top, new Vector2(0, 220), new Vector2(MaxStars * 150, 150), Anchor.Top);
        self.starTrigger = strip.GameObject;
        // One handler on the strip serves the whole row, so a drag can cross from star to star.
        strip.GameObject.AddComponent<StarStrip>().Owner = self;
        for (var i = 0; i < MaxStars; i++)
        {
            var cell = UiKit.Node("star_" + i, strip);
            // Cell i starts at i * 150, so the fourth star (i = 3) covers 450 to 600. Pick turns
            // child order into a rating, so the strip must hold only these cells, in this order.
            cell.Place(Anchor.TopLeft, new Vector2(i * 150, 0), new Vector2(150, 150));
            var touch = cell.GameObject.AddComponent<Image>();
            // Fully transparent, but still a raycast target, so the whole cell takes touches and
            // not just the star's picture.
            touch.Color = new Color(0, 0, 0, 0);
            touch.RaycastTarget = true;
            var empty = kit.Picture(cell, "icon_star", "empty");
            empty.RectTransform.Stretch(12, 12, 12, 12);
            empty.Color = new Color(120, 100, 80, 90);
            var lit = kit.Picture(cell, "icon_star", "lit");
            lit.RectTransform.Stretch(8, 8, 8, 8);
            self.starsImg.Add(lit);
        }

        var lockRt = UiKit.Node("locked", frame.Content);
        // The locked and the working button share one position and size; SetStars shows one of
        // them at a time, so they look like a single button changing state.
        lockRt.Place(Anchor.Bottom, new Vector2(0, -16), new Vector2(360, 132), Anchor.Bottom);
        var locked = kit.Button(lockRt, "lock_button", "btn_gray", FrameworkLinks.Text("review_rate", "Rate"), () => { });
        locked.Interactable = false;
        self.lockBtn = lockRt.GameObject;
        var reviewRt = UiKit.Node("review", frame.Content);
        reviewRt.Place(Anchor.Bottom, new Vector2(0, -16), new Vector2(360, 132), Anchor.Bottom);
        kit.Button(reviewRt, "review_button", "btn_primary", FrameworkLinks.Text("review_rate", "Rate"), self.OnReviewPressed);
        self.reviewBtn = reviewRt.GameObject;
        return self;
    }

    protected override void OnShow()
    {
        if (frame != null) UiKit.AnimateIn(frame);
        // The popup is reused between openings, so the last rating and the running flag are reset
        // here.
        SetStars(0);
        reviewRunning = false;
    }

    public void SetStars(int n)
    {
        // Out-of-range values are clamped: 7 becomes 5 and -1 becomes 0. With 3, the pictures at
        // 0, 1 and 2 are shown and those at 3 and 4 hidden.
        selectedStars = Math.Clamp(n, 0, MaxStars);
        for (var i = 0; i < starsImg.Count; i++) starsImg[i].GameObject.SetActive(i < selectedStars);
        lockBtn?.SetActive(false);
        reviewBtn?.SetActive(false);
        // Zero stars leaves only the locked button, so a rating cannot be sent before a star is
        // picked.
        if (selectedStars > 0) reviewBtn?.SetActive(true);
        else lockBtn?.SetActive(true);
    }

    public void OnCloseButtonPressed() => Hide();

    public void OnReviewPressed()
    {
        if (selectedStars > StarThreshold) RequestInAppReview();
        else Hide();
    }

    private void RequestInAppReview()
    {
        if (reviewRunning) return;
        reviewRunning = true;
        StartRoutine(ReviewFlow());
    }

    private IEnumerator ReviewFlow()
    {
        // Read once, so both stages of the flow use the same service even if the slot changes
        // while waiting.
        var service = PlatformServices.Review;
        ReviewInfo? info = null;
        string? error = null;
        var answered = false;
        // C# does not allow a yield inside a try that has a catch, so only the call is guarded and
        // the waiting happens after it.
        try
        {
            // An empty service slot is thrown into the catch below, so it takes the same store
            // page fallback as a failing service.
            if (service == null) throw new InvalidOperationException("no review service");
            service.RequestReviewFlow((i, e) => { info = i; error = e; answered = true; });
        }
        catch (Exception e)
        {
            DebugLog.Error("Review flow could not be requested", e);
            Fail();
            yield break;
        }
        // If the service answered during the call, answered is already true and the wait has
        // nothing left to wait for.
        yield return new WaitUntil(() => answered);
        // Success needs both no error and a flow object, since the launch below must be given one.
        if (error != null || info == null)
        {
            DebugLog.Log($"Review flow: {error ?? "no flow"}");
            Fail();
            yield break;
        }
        string? launchError = null;
        var done = false;
        try
        {
            service.LaunchReviewFlow(info, e => { launchError = e; done = true; });
        }
        catch (Exception e)
        {
            DebugLog.Error("Review flow could not be launched", e);
            Fail();
            yield break;
        }
        yield return new WaitUntil(() => done);
        // No error ends the flow by closing the popup; the store page is only for failures.
        if (launchError == null)
        {
            Hide();
            yield break;
        }
        DebugLog.Log($"Review flow: {launchError}");
        Fail();
    }

    private void Fail()
    {
        reviewRunning = false;
        OpenStorePage();
    }

    public static string StorePageAddress() =>
        StorePagePrefix + Uri.EscapeDataString(GameHost.Current?.Device.Identifier ?? "");

    private void OpenStorePage() => StartRoutine(OpenStorePageRoutine());

    private IEnumerator OpenStorePageRoutine()
    {
        var url = StorePageAddress();
        yield return new WaitForSecondsRealtime(0.1f);
        try
        {
            // A refusal is only logged; like an exception, it still leads to the Hide below.
            if (!OpenUrl(url)) DebugLog.Log($"Store page could not be opened: {url}");
        }
        catch (Exception e)
        {
            // A machine without a browser: the popup still closes.
            DebugLog.Error("Store page could not be opened", e);
        }
        Hide();
    }

    /// <summary>Touch on the stars: pressing or sliding over a star lights it and the ones before it.</summary>
    private sealed class StarStrip : Behaviour, IPointerDownHandler, IDragHandler, IBeginDragHandler
    {
        public Review? Owner;

        public void OnPointerDown(PointerEventData e) => Pick(e.Position);
        public void OnBeginDrag(PointerEventData e) => Pick(e.Position);
        public void OnDrag(PointerEventData e) => Pick(e.Position);

        private void Pick(Vector2 world)
        {
            // A touch outside the cells, such as a drag past the end of the row, finds no match
            // and keeps the current rating. The index is zero-based, so touching the third cell
            // gives 3 and a touch can never give 0.
            if (Owner == null) return;
            var children = Transform.Children;
            for (var i = 0; i < children.Count; i++)
                if (children[i] is RectTransform rt && rt.ContainsWorldPoint(world))
                {
                    Owner.SetStars(i + 1);
                    return;
                }
        }
    }
}

/// <summary>The thank-you note of the local review flow.</summary>
public sealed class ReviewThanks : PopupBase
{
    private Action? closed;
    private PopupFrame? frame;

    public static void Show(Action onClosed)
    {
        // With no host there is no layer to show a popup on, so the callback runs at once and the
        // caller is not left waiting.
        if (!AppPopups.HasHost) { onClosed(); return; }
        var popup = AppPopups.Get(Build);
        popup.closed = onClosed;
        // This reaches the inherited instance Show, because the static one here requires an
        // argument.
        popup.Show();
    }

    public static ReviewThanks Build(RectTransform parent)
    {
        var kit = UiKit.Current;
        ReviewThanks? self = null;
        var frame = kit.Popup(parent, "Thank you!", 640, () => self!.Hide());
        self = frame.Root.GameObject.AddComponent<ReviewThanks>();
        self.frame = frame;
        frame.Root.GameObject.Name = nameof(ReviewThanks);
        var icon = UiKit.Node("icon", frame.Content);
        icon.Place(Anchor.Top, new Vector2(0, 16), new Vector2(160, 160), Anchor.Top);
        kit.Picture(icon, "icon_medal").RectTransform.Stretch();
        var text = kit.Text(frame.Content, "Thanks for rating Cup & Blade!", Body, DarkText,
            h: HorizontalAlign.Center, v: VerticalAlign.Top);
        text.Wrap = true;
        text.RectTransform.Stretch(24, 196, 24, 210);
        var note = kit.Text(frame.Content, "Local review flow: nothing was sent.", Caption, MutedText, h: HorizontalAlign.Center);
        note.RectTransform.Place(Anchor.Top, new Vector2(0, 256), new Vector2(760, 44), Anchor.Top);
        var ok = UiKit.Node("ok", frame.Content);
        ok.Place(Anchor.Bottom, new Vector2(0, -16), new Vector2(360, 132), Anchor.Bottom);
        kit.Button(ok, "ok_button", "btn_primary", "OK", () => self.Hide());
        return self;
    }

    protected override void OnShow()
    {
        if (frame != null) UiKit.AnimateIn(frame);
    }

    protected override void OnHide()
    {
        // Taken and cleared before the call, so another hide started by the callback cannot run it
        // a second time.
        var c = closed;
        closed = null;
        c?.Invoke();
    }
}
