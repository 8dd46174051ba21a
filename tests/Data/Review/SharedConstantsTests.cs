/*
 * Pins the three-day purchase window and the positive integer mask, which is what a stored 0 turns
 * into when unmasked.
 */
using Game.Data;
using Game.Framework.Popups;


namespace Tests.Data.Review;

public sealed class SharedConstantsTests
{
    [Fact]
    public void TheRecentPurchaseWindowIsThreeDays() =>
        Assert.Equal(TimeSpan.FromDays(3), SharedConstants.recentPurchaseWindow);

    [Fact]
    public void TheMaskIsPositiveSoAnAbsentFlagReadsTrue() =>
        Assert.True(SharedConstants.integerMask > 0 && ValueCipher.UnmaskInt(0) == SharedConstants.integerMask);
}
