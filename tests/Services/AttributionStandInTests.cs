/*
 * Checks that a deep link source is kept only as a short token of plain characters and otherwise
 * reads back as null.
 */
using Services;

namespace Tests.Services;

public sealed class AttributionStandInTests
{
    [Theory]
    [InlineData("rewardnest_int", true)]
    [InlineData("a.b-c_1", true)]
    [InlineData("", false)]
    [InlineData("has space", false)]
    [InlineData("../etc/passwd", false)]
    [InlineData("x;rm -rf", false)]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", false)]
    public void Deep_link_source_must_be_a_short_token(string source, bool taken)
    {
        // The property is static, so it is cleared before and after to keep one case's value from
        // reaching another.
        AttributionStandIn.DeepLink = null;
        AttributionStandIn.DeepLink = source;
        Assert.Equal(taken ? source : null, AttributionStandIn.DeepLink);
        AttributionStandIn.DeepLink = null;
    }
}
