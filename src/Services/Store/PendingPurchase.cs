namespace Services.Store;

/// <summary>A paid purchase the game has not acknowledged yet.</summary>
public sealed record PendingPurchase(string TransactionId, string ProductId, DateTime PaidAtUtc);
