using Engine.Core;
using Engine.Logging;
using Engine.UI;
using Game.Common;
using Game.Framework.Audio;
using Services.Store;

namespace Game.Framework.Input;

/// <summary>
/// The game's button. An accepted tap locks all input for a quarter second (a second tap anywhere is dropped),
/// ticks the haptics, clicks, tells the tutorial, and then acts: a press held longer than
/// <see cref="LongPressSeconds"/> raises <see cref="OnLongClick"/> instead of the click when one is set.
/// </summary>
public class HapticButton : Button
{
    public const float LongPressSeconds = 1.0f;
    public const float TapLockSeconds = 0.25f;

    /// <summary>Told of every accepted tap before the button's action; the tutorial connects here.</summary>
    public static Action<HapticButton>? TapNotice
    {
        get => S.TapNotice;
        set => S.TapNotice = value;
    }

    public SoundType soundType = SoundType.Go;
    public Action? OnLongClick;
    public float pressTime;

    /// <summary>The button's click event; screens add their actions here.</summary>
    public UIEvent hapticOnClick => OnClick;

    /// <summary>Where a button bound to a store product writes the store's price.</summary>
    public Label? priceTxt;

    /// <summary>What the price text shows until the store knows the product.</summary>
    public const string PricePending = "...";

    private string? productId;
    private Action<decimal>? onPrice;
    private Func<bool>? canBuy;
    private Action? buyAction;
    private bool priceShown;

    /// <summary>The store product this button buys, or null.</summary>
    public string? BoundProduct => productId;

    /// <summary>
    /// Makes a tap ask the store to buy the product. Once the store is ready and knows the product, the price
    /// text shows the store's price and the callback gets the price. The check runs first on every tap: when it
    /// answers false the store is not asked (it shows its own message). Binding again replaces the product.
    /// </summary>
    public void BindProduct(string? product, Action<decimal>? priceCallback = null, Func<bool>? check = null)
    {
        productId = string.IsNullOrEmpty(product) ? null : product;
        onPrice = priceCallback;
        canBuy = check;
        priceShown = false;
        buyAction ??= Buy;
        OnClick.RemoveListener(buyAction);
        if (productId == null) return;
        OnClick.AddListener(buyAction);
        if (priceTxt != null) priceTxt.Text = PricePending;
        TryShowPrice();
    }

    private void Buy()
    {
        if (productId == null) return;
        if (canBuy != null && !canBuy()) return;
        var store = GameContext.Current.Platform.Store;
        if (store == null)
        {
            Log.Warn($"No store to buy {productId}");
            return;
        }
        // A store that is not ready answers with a failure report, which the purchase handler shows.
        store.Buy(productId);
    }

    private void TryShowPrice()
    {
        if (priceShown || productId == null) return;
        if (GameContext.Current.Platform.Store is not { IsReady: true } store || store.GetProduct(productId) is not StoreProduct product) return;
        priceShown = true;
        if (priceTxt != null) priceTxt.Text = product.PriceText;
        try { onPrice?.Invoke(product.Price); }
        catch (Exception ex) { Log.Error("Price callback failed", ex); }
    }

    protected override void Update()
    {
        base.Update();
        // The store becomes ready a little after start; a bound button shows the price then.
        if (productId != null && !priceShown) TryShowPrice();
    }

    protected override void OnPress(PointerEventData e)
    {
        base.OnPress(e);
        pressTime = Time.UnscaledTime;
    }

    protected override void Clicked(PointerEventData e) => Handle(Time.UnscaledTime - pressTime);

    /// <summary>Runs a tap as if the player had tapped (keyboard shortcuts, tests); never a long press.</summary>
    public void Tap() => Handle(0);

    private void Handle(float heldSeconds)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (!InputManager.Instance.AcceptTap(TapLockSeconds, true)) return;
        UIFeedback.Instance.LightImpact();
        if (soundType == SoundType.Back) AudioHandler.Instance.PlayBackClick();
        else AudioHandler.Instance.PlayGoClick();
        try { TapNotice?.Invoke(this); }
        catch (Exception ex) { Log.Error("Tap notice failed", ex); }
        if (OnLongClick != null && heldSeconds > LongPressSeconds)
        {
            try { OnLongClick(); }
            catch (Exception ex) { Log.Error("Long click failed", ex); }
            return;
        }
        OnClick.Invoke();
    }

    // What this type keeps per host: the running host's context holds it, so a new host starts from the defaults.
    private static HostState S => GameContext.Current.Part<HostState>();

    private sealed class HostState
    {
        public Action<HapticButton>? TapNotice;
    }
}
