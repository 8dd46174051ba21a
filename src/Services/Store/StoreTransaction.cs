namespace Services.Store;

/// <summary>One purchase attempt as the store reports it. The transaction id is the same in every report of the
/// attempt and in its re-reports in later sessions, so a grant can be matched to it exactly once.</summary>
public sealed record StoreTransaction(string TransactionId, string ProductId);
