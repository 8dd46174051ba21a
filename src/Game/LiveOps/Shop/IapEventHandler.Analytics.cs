using System.Globalization;
using Game.Common;
using Game.Framework;

namespace Game.LiveOps.Shop;

public sealed partial class IapEventHandler
{
    public const string StartEvent = "iap_start";
    public const string SuccessEvent = "iap_success";
    public const string FailEvent = "iap_fail";
    public const string ProductEventFormat = "purchase_{0}";
    public const string RevenueEvent = "iap_purchase_revenue";

    public const string ChapterKey = "chapter";
    public const string ProductKey = "product_id";
    public const string ReasonKey = "reason";
    public const string RevenueKey = "revenue";
    public const string CurrencyKey = "currency";
    public const string ContentTypeKey = "content_type";
    public const string QuantityKey = "quantity";
    public const string ContentTypeValue = "iap";
    public const string QuantityValue = "1";

    /// <summary>Stands for a missing product id, reason or message in the events.</summary>
    public const string Fallback = "none";

    /// <summary>The price as the revenue event carries it.</summary>
    public const string PriceFormat = "0.00";

    private void LogSuccess(Services.Store.StoreTransaction tx)
    {
        var product = (store ?? GameContext.Current.Platform.Store)?.GetProduct(tx.ProductId);
        if (product != null)
            Send(RevenueEvent, new Dictionary<string, object>
            {
                [RevenueKey] = product.Price.ToString(PriceFormat, CultureInfo.InvariantCulture),
                [CurrencyKey] = product.CurrencyCode,
                [ContentTypeKey] = ContentTypeValue,
                [QuantityKey] = QuantityValue,
            });
        Send(SuccessEvent, new Dictionary<string, object> { [ChapterKey] = Chapter(), [ProductKey] = tx.ProductId ?? Fallback });
        Send(string.Format(CultureInfo.InvariantCulture, ProductEventFormat, ShortName(tx.ProductId)), null);
    }

    /// <summary>The product id after its last point; the whole id when it has none or ends with one.</summary>
    public static string ShortName(string? productId)
    {
        if (string.IsNullOrEmpty(productId)) return Fallback;
        var dot = productId.LastIndexOf('.');
        return dot < 0 || dot == productId.Length - 1 ? productId : productId[(dot + 1)..];
    }

    // A translation with a broken placeholder shows as it stands rather than failing the report.
    private static string Format(string format, string value)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, value); }
        catch (FormatException) { return format; }
    }
}
