/*
 * Checks how ResourceManager hands out atlases and sprites when loads are shared, cached, failed
 * or released, and how it treats images that wait for a sprite. xUnit builds a new test object for
 * each case, so each one starts with its own headless host, a zero load counter and a freshly
 * registered "counted" atlas. The tests queue requests, call host.Step so that the load can
 * finish, and then compare the answers received with the number of loads. What is asserted before
 * Step is therefore the behaviour during loading.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Logging;
using Engine.UI;
using Game.Framework.Resources;
using Game.Framework.Ui;

namespace Tests.Framework.Resources;

public sealed class ResourceManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private int loads;
    /// <summary>
    /// One-shot switch: the loader clears it as it fails, so the load after a failed one succeeds
    /// without the test resetting anything.
    /// </summary>
    private bool failNext;

    public ResourceManagerTests()
    {
        host.Scenes.CreateScene("t");
        // The loader hands back the UI kit's own atlas, so sprite names such as "red_dot" resolve
        // under the key "counted" too.
        ResourceManager.RegisterAtlas("counted", () =>
        {
            loads++;
            if (!failNext) return UiKit.Current.Atlas;
            failNext = false;
            return null;
        });
    }

    public void Dispose() => host.Dispose();

    private static ResourceManager Res => ResourceManager.Instance;

    [Fact]
    public void RequestsForOneLoadingAtlasShareOneLoadAndAreAnsweredInOrder()
    {
        var got = new List<(int Caller, SpriteAtlas? Atlas)>();
        Res.LoadAtlas("counted", a => got.Add((1, a)));
        Res.LoadAtlas("counted", a => got.Add((2, a)));
        // Nothing may have arrived yet, otherwise the second request would have hit the cache and
        // the test would not cover sharing.
        Assert.Empty(got);
        host.Step(2);
        Assert.Equal(1, loads);
        Assert.Equal([1, 2], got.Select(g => g.Caller));
        Assert.Same(got[0].Atlas, got[1].Atlas);
        Assert.NotNull(got[0].Atlas);
    }

    [Fact]
    public void CachedAtlasIsDeliveredBeforeTheCallReturns()
    {
        Res.LoadAtlas("counted", null);
        host.Step(2);
        SpriteAtlas? got = null;
        Res.LoadAtlas("counted", a => got = a);
        // There is no Step after the second request, so a value here proves that the callback ran
        // inside the call.
        Assert.NotNull(got);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void FailedLoadAnswersEveryWaiterWithNothingAndTheNextRequestLoadsAgain()
    {
        failNext = true;
        var answers = new List<SpriteAtlas?>();
        using var cap = Log.Capture();
        Res.LoadAtlas("counted", answers.Add);
        Res.LoadAtlas("counted", answers.Add);
        host.Step(2);
        Assert.Equal([null, null], answers);
        // The failure must not be cached: this third request raises the counter from 1 to 2 and
        // its answer lands at index 2.
        Res.LoadAtlas("counted", answers.Add);
        host.Step(2);
        Assert.Equal(2, loads);
        Assert.NotNull(answers[2]);
    }

    [Fact]
    public void ThrowingCallbackDoesNotStarveTheOthersOrLaterRequests()
    {
        failNext = true;
        using var cap = Log.Capture();
        var later = new List<SpriteAtlas?>();
        // Answers go out in request order, so the throwing callback is queued first to run ahead
        // of the one that must still be answered.
        Res.LoadAtlas("counted", _ => throw new InvalidOperationException("boom"));
        Res.LoadAtlas("counted", later.Add);
        host.Step(2);
        Assert.Equal([null], later);
        Assert.True(cap.Contains(LogLevel.Error, "counted"));

        // The key must not be stuck as "loading": a new request loads and answers.
        Res.LoadAtlas("counted", later.Add);
        host.Step(2);
        Assert.Equal(2, later.Count);
        Assert.NotNull(later[1]);
    }

    [Fact]
    public void SpritesComeFromTheAtlasAndMissingNamesGiveNothing()
    {
        Assert.Null(Res.GetLoadedSprite("ui", "close"));
        // "missing" starts as a real sprite, so finding null later proves that the callback ran
        // with null and was not just skipped.
        Sprite? close = null, missing = UiKit.Current.Sprite("white");
        Res.LoadSprite("ui", "close", s => close = s);
        Res.LoadSprite("ui", "no_such_sprite", s => missing = s);
        host.Step(2);
        Assert.Same(UiKit.Current.Sprite("close"), close);
        Assert.Null(missing);
        Assert.Same(close, Res.GetLoadedSprite("ui", "close"));
    }

    [Fact]
    public void ReleaseDropsTheCacheSoTheNextRequestLoadsAgain()
    {
        Res.ReleaseAtlas("never_loaded"); // nothing to do, nothing thrown
        Res.LoadAtlas("counted", null);
        host.Step(2);
        Res.ReleaseAtlas("counted");
        Assert.False(Res.IsAtlasLoaded("counted"));
        Res.LoadAtlas("counted", null);
        host.Step(2);
        Assert.Equal(2, loads);
    }

    private static Image NewImage(bool shown)
    {
        var img = GameObject.CreateUI("img").AddComponent<Image>();
        img.GameObject.SetActive(shown);
        return img;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetImageSpriteHidesWhileLoadingThenRestoresTheShownState(bool shown)
    {
        var img = NewImage(shown);
        var done = 0;
        Res.SetImageSprite("ui", "close", img, () => done++);
        // Hidden in both cases; an image that was inactive from the start must also stay inactive
        // after the sprite arrives.
        Assert.False(img.GameObject.ActiveSelf);
        host.Step(2);
        Assert.Equal(shown, img.GameObject.ActiveSelf);
        Assert.Same(UiKit.Current.Sprite("close"), img.Sprite);
        Assert.Equal(1, done);
    }

    [Fact]
    public void SetImageSpriteOnAnImageDestroyedWhileLoadingOnlyCallsOnDone()
    {
        var img = NewImage(true);
        var done = 0;
        Res.SetImageSprite("ui", "close", img, () => done++);
        // Destroying the image between request and answer means the sprite must not be assigned,
        // yet the caller still gets its completion call.
        img.GameObject.DestroyNow();
        host.Step(2);
        Assert.Equal(1, done);
        Assert.Null(img.Sprite);
    }

    [Fact]
    public void TwoSetImageSpritesBeforeTheAtlasArrivesLeaveTheImageShownWithTheNewerSprite()
    {
        var img = NewImage(true);
        var done = 0;
        Res.SetImageSprite("counted", "close", img, () => done++);
        // The first call has already hidden the image. If this one took that hidden state as the
        // state to restore, the image would stay invisible.
        Res.SetImageSprite("counted", "red_dot", img, () => done++);
        host.Step(2);
        Assert.True(img.GameObject.ActiveSelf);
        Assert.Same(UiKit.Current.Sprite("red_dot"), img.Sprite);
        Assert.Equal(2, done);
    }
}
