/*
 * Checks how catalogue JSON becomes the products on sale. Small texts go through Parse: good
 * entries must keep exact decimal prices, a bad entry must be dropped alone with one problem
 * naming it, and a text of the wrong shape must give no products and one problem instead of an
 * exception. The last test goes through Load and compares the real catalogue with the Purchase
 * table in both directions, so a change to either one's product ids can fail it.
 */
using Services.Store;
using Tests.Data.Tables;

namespace Tests.Services.Store;

public sealed class StoreCatalogTests
{
    [Fact]
    public void Prices_are_read_exactly_as_decimals_and_written_in_the_currency()
    {
        var c = StoreCatalog.Parse("""
            {"Products": [
              {"ProductId": "a", "Title": "A", "Price": 0.1, "Currency": "USD"},
              {"ProductId": "b", "Title": "B", "Price": 24.99, "Currency": "EUR"},
              {"ProductId": "c", "Title": "C", "Price": 120, "Currency": "JPY"}
            ]}
            """);
        Assert.Empty(c.Problems);
        Assert.Equal(0.3m, c.Find("a")!.Price * 3); // a double would give 0.30000000000000004
        // USD and EUR put a sign before the amount, while JPY falls back to its code and a space.
        // Two decimals are written even for yen, so 120 becomes "JPY 120.00".
        Assert.Equal(["$0.10", "€24.99", "JPY 120.00"], c.Products.Select(p => p.PriceText));
    }

    [Theory]
    [InlineData("""{"ProductId": "", "Title": "T", "Price": 1, "Currency": "USD"}""", "no ProductId")]
    [InlineData("""{"ProductId": "x", "Price": 1, "Currency": "USD"}""", "no Title")]
    [InlineData("""{"ProductId": "x", "Title": "T", "Price": 0, "Currency": "USD"}""", "Price")]
    [InlineData("""{"ProductId": "x", "Title": "T", "Price": "0.99", "Currency": "USD"}""", "Price")]
    [InlineData("""{"ProductId": "x", "Title": "T", "Price": 1, "Currency": "usd"}""", "Currency")]
    [InlineData("""{"ProductId": "ok", "Title": "Again", "Price": 2, "Currency": "USD"}""", "listed twice")]
    public void An_unusable_entry_is_left_out_and_named(string entry, string problem)
    {
        // The good entry comes first, so the "listed twice" case also shows which of two equal ids
        // wins: "Again" at 2 is dropped and "Kept" at 1 stays.
        var c = StoreCatalog.Parse($$"""{"Products": [{"ProductId": "ok", "Title": "Kept", "Price": 1, "Currency": "USD"}, {{entry}}]}""");
        Assert.Contains(problem, Assert.Single(c.Problems));
        Assert.Equal("Kept", Assert.Single(c.Products).Title);
    }

    [Theory]
    [InlineData("{")]
    [InlineData("""{"Items": []}""")]
    public void A_file_of_the_wrong_shape_sells_nothing(string json)
    {
        var c = StoreCatalog.Parse(json);
        Assert.Empty(c.Products);
        Assert.Single(c.Problems);
    }

    /// <summary>The shipped catalogue sells every product of the Purchase table, once, and nothing else.</summary>
    [Fact]
    public void The_shipped_catalogue_has_one_clean_entry_for_each_purchase_row()
    {
        var catalog = StoreCatalog.Load(StoreCatalog.DefaultPath);
        Assert.Empty(catalog.Problems);
        var rows = ContentCheckTests.Rows("Purchase")!.Cast<Game.Data.Tables.PurchaseEntity>().ToList();
        // With no rows the missing check below would pass without comparing anything.
        Assert.NotEmpty(rows);
        var missing = rows.Where(r => catalog.Find(r.ProductId) == null).Select(r => $"{r.Id} {r.ProductId}");
        Assert.Empty(missing);
        // Except works on sets and would hide a product listed twice; the empty Problems above
        // covers that, since a repeated id is reported there.
        var unsold = catalog.Products.Select(p => p.ProductId).Except(rows.Select(r => r.ProductId));
        Assert.Empty(unsold);
    }
}
