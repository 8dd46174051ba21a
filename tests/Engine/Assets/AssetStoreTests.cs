/*
 * Checks the store that loads named assets and hands them to callbacks. Load only queues a
 * request; the queue is answered by Update, which a test calls directly, or by a host step when
 * the store is built on a host. Get answers at once, and both ways share the asset kept under its
 * type and name. Tests count loader runs to tell a stored answer from a fresh load, and capture
 * the log to see what a failure leaves there.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Hosting;
using Engine.Logging;

namespace Tests.Engine.Assets;

public sealed class AssetStoreTests
{
    private sealed class Sheet
    {
        public required string Name;
    }

    [Fact]
    public void CallbacksRunOnALaterFrameAndShareOneLoad()
    {
        using var host = new HeadlessHost();
        host.Scenes.CreateScene("t");
        // Declared after the host, so it is disposed before it.
        using var store = new AssetStore(host);
        var loads = 0;
        store.Register("icons", () => { loads++; return new Sheet { Name = "icons" }; });
        var got = new List<Sheet?>();
        store.Load<Sheet>("icons", got.Add);
        store.Load<Sheet>("icons", got.Add);
        // Neither the loader nor a callback runs inside Load, so calling code can finish its own
        // work before the answer arrives.
        Assert.Empty(got);
        Assert.Equal(0, loads);
        host.Step();
        Assert.Equal(1, loads);
        Assert.Equal(2, got.Count);
        Assert.Same(got[0], got[1]);
        // Loaded once: a later request is answered from the store, still on a later frame.
        store.Load<Sheet>("icons", got.Add);
        Assert.Equal(2, got.Count);
        host.Step();
        Assert.Equal(3, got.Count);
        Assert.Same(got[0], got[2]);
        Assert.Equal(1, loads);
        Assert.Same(got[0], store.Get<Sheet>("icons"));
    }

    [Fact]
    public void AFailedLoadIsLoggedGivesNullToEveryWaiterAndIsTriedAgainLater()
    {
        using var cap = Log.Capture();
        var store = new AssetStore();
        var attempts = 0;
        // Both waiters share this one failed attempt. The failure is not remembered, so the Load
        // after the first Update runs the loader again and attempts reaches 2. An unregistered
        // name also gives null, but logs a warning where a throwing loader logs an error.
        store.Register<Sheet>("broken", () => { attempts++; throw new IOException("disk"); });
        var got = new List<string>();
        store.Load<Sheet>("broken", s => got.Add(s?.Name ?? "null"));
        store.Load<Sheet>("broken", s => got.Add(s?.Name ?? "null"));
        store.Load<Sheet>("unknown", s => got.Add(s?.Name ?? "none"));
        store.Update();
        Assert.Equal(new[] { "null", "null", "none" }, got);
        Assert.True(cap.Contains(LogLevel.Error, "'broken'"));
        Assert.True(cap.Contains(LogLevel.Warning, "'unknown'"));
        Assert.False(store.IsLoaded<Sheet>("broken"));
        store.Load<Sheet>("broken", _ => { });
        store.Update();
        Assert.Equal(2, attempts);
    }

    [Fact]
    public void ASynchronousGetWhileALoadIsPendingLeavesOneLoad()
    {
        var store = new AssetStore();
        var loads = 0;
        store.Register("a", () => { loads++; return new Sheet { Name = "a" }; });
        Sheet? later = null;
        store.Load<Sheet>("a", s => later = s);
        // Get runs the loader immediately although a request is queued. Update then answers that
        // request with the same object, so the count stays at 1.
        var now = store.Get<Sheet>("a");
        store.Update();
        Assert.Same(now, later);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndTheOthersStillRun()
    {
        using var cap = Log.Capture();
        var store = new AssetStore();
        store.Register("a", () => new Sheet { Name = "a" });
        var ran = 0;
        // The throwing callback is queued first on purpose: the second can only run if the
        // exception is caught for each callback separately.
        store.Load<Sheet>("a", _ => throw new InvalidOperationException("boom"));
        store.Load<Sheet>("a", _ => ran++);
        store.Update();
        Assert.Equal(1, ran);
        Assert.True(cap.Contains(LogLevel.Error, "'a'"));
    }

    [Fact]
    public void WhatACallbackAsksForIsAnsweredOnTheNextRound()
    {
        var store = new AssetStore();
        store.Register("a", () => new Sheet { Name = "a" });
        store.Register("b", () => new Sheet { Name = "b" });
        var log = new List<string>();
        // Requests made inside a callback wait for the next Update, even for an asset that is
        // already loaded or is about to be answered in this round. That leaves 2 pending after the
        // first Update, and it keeps a callback that asks again from holding one Update in a loop.
        store.Load<Sheet>("a", s =>
        {
            log.Add("a");
            store.Load<Sheet>("a", _ => log.Add("a again"));
            store.Load<Sheet>("b", _ => log.Add("b late"));
        });
        store.Load<Sheet>("b", _ => log.Add("b"));
        store.Update();
        Assert.Equal(new[] { "a", "b" }, log);
        Assert.Equal(2, store.PendingCount);
        store.Update();
        Assert.Equal(new[] { "a", "b", "a again", "b late" }, log);
    }

    [Fact]
    public void KindLoadersServeAnyNameAndKindsDoNotCollide()
    {
        var store = new AssetStore();
        // This loader serves each Sheet name that starts with ok and returns null for others,
        // which Get passes on with a warning. The string registered as ok1 does not clash with the
        // Sheet of that name, because the type is part of the key.
        store.RegisterKind(name => name.StartsWith("ok") ? new Sheet { Name = name } : null);
        store.Register("ok1", () => "a string asset");
        using var cap = Log.Capture();
        Assert.Equal("ok1", store.Get<Sheet>("ok1")!.Name);
        Assert.Equal("a string asset", store.Get<string>("ok1"));
        Assert.Null(store.Get<Sheet>("nope"));
        Assert.True(cap.Contains(LogLevel.Warning, "'nope'"));
    }

    [Fact]
    public void ReleaseForgetsTheAssetSoItLoadsAgain()
    {
        var store = new AssetStore();
        var loads = 0;
        // The name carries the load number, so a1 and a2 tell the two loads apart. Release drops
        // the store's entry only; the object already handed out keeps its name.
        store.Register("a", () => new Sheet { Name = $"a{++loads}" });
        var first = store.Get<Sheet>("a");
        store.Release<Sheet>("a");
        Assert.False(store.IsLoaded<Sheet>("a"));
        Assert.Equal("a1", first!.Name);
        Assert.Equal("a2", store.Get<Sheet>("a")!.Name);
    }

    [Fact]
    public void TemplatesMakeFreshCopiesUnderAParent()
    {
        using var host = new HeadlessHost();
        host.Scenes.CreateScene("t");
        using var store = new AssetStore(host);
        // Loading this name as an ObjectTemplate gives a maker of objects, not an object: each
        // Instantiate returns a new one, placed under the parent if one is passed.
        store.RegisterTemplate("marker", () => new GameObject("marker"));
        var parent = new GameObject("parent");
        ObjectTemplate? template = null;
        store.Load<ObjectTemplate>("marker", t => template = t);
        host.Step();
        Assert.NotNull(template);
        var a = template!.Instantiate(parent.Transform);
        var b = template.Instantiate();
        Assert.NotSame(a, b);
        Assert.Same(parent.Transform, a.Transform.Parent);
        Assert.Equal("marker", b.Name);
    }

    [Fact]
    public void ADisposedStoreNoLongerRunsWithTheHost()
    {
        using var host = new HeadlessHost();
        var store = new AssetStore(host);
        store.Register("a", () => new Sheet { Name = "a" });
        var ran = false;
        store.Load<Sheet>("a", _ => ran = true);
        // The request is still queued at this point. The callback sets ran whatever it is given,
        // so the check also rules out a late call with null.
        store.Dispose();
        host.Step();
        Assert.False(ran);
    }
}
