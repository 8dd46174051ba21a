namespace Services.Store;

/// <summary>Shows the local store's payment dialog. The default one is <see cref="TestStoreOverlay"/>.</summary>
public interface IStorePresenter
{
    /// <summary>Shows the dialog; the player's choice goes to <see cref="StorePurchaseRequest.Answer"/>.</summary>
    void ShowPurchase(StorePurchaseRequest request);

    /// <summary>Takes the dialog of that request away (after its answer).</summary>
    void HidePurchase(StorePurchaseRequest request);
}
