namespace Services.Store;

/// <summary>Draws nothing (tests, hosts without a screen): the request waits in <see cref="Current"/> until
/// something answers it.</summary>
public sealed class NullStorePresenter : IStorePresenter
{
    public StorePurchaseRequest? Current { get; private set; }

    public void ShowPurchase(StorePurchaseRequest request) => Current = request;

    public void HidePurchase(StorePurchaseRequest request)
    {
        if (ReferenceEquals(Current, request)) Current = null;
    }
}
