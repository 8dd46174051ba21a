namespace Services.Store;

/// <summary>A purchase waiting for the player's answer in the store dialog. Only the first answer counts.</summary>
public sealed class StorePurchaseRequest
{
    private readonly Action<StorePurchaseRequest, StoreAnswer> onAnswer;

    public StorePurchaseRequest(StoreTransaction transaction, StoreProduct product, Action<StorePurchaseRequest, StoreAnswer> onAnswer)
    {
        Transaction = transaction;
        Product = product;
        this.onAnswer = onAnswer;
    }

    public StoreTransaction Transaction { get; }
    public StoreProduct Product { get; }
    public bool Answered { get; private set; }

    public void Answer(StoreAnswer answer)
    {
        if (Answered) return;
        Answered = true;
        onAnswer(this, answer);
    }
}
