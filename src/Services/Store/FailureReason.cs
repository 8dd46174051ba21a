namespace Services.Store;

/// <summary>Why a purchase did not complete.</summary>
public enum FailureReason
{
    /// <summary>The store is not ready (not initialised, or switched off).</summary>
    PurchasingUnavailable,

    /// <summary>Another purchase is still waiting for its answer.</summary>
    ExistingPurchasePending,

    /// <summary>The store does not sell this product.</summary>
    ProductUnavailable,

    /// <summary>The player backed out of the payment.</summary>
    UserCancelled,

    /// <summary>The payment was refused.</summary>
    PaymentDeclined,

    /// <summary>Anything else, for example a payment the store could not record.</summary>
    Unknown,
}
