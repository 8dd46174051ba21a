namespace Services.Store;

/// <summary>A product the store sells: its price as the store charges it, the currency code and the price as the
/// store writes it for the player.</summary>
public sealed record StoreProduct(string ProductId, string Title, decimal Price, string CurrencyCode, string PriceText);
