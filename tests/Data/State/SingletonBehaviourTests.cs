/*
 * Follows a SingletonBehaviour manager through its life in a headless host: created on first use,
 * found when already placed, then destroyed, replaced by a scene load, or read during quit. Each
 * test starts with a fresh host holding one scene, and the tests on host changes dispose it and
 * build another to see what the static Instance does then. ProbeManager counts its wake-ups and
 * reads Instance from inside Awake; OtherManager has no behaviour of its own.
 */
using Engine.Core;
using Engine.Hosting;
using Game.Common;

namespace Tests.Data.State;

public sealed class SingletonBehaviourTests : IDisposable
{
    /// <summary>
    /// Not readonly, because some tests replace the host; Dispose then ends whichever one is
    /// current.
    /// </summary>
    private HeadlessHost host = new();

    public SingletonBehaviourTests() => host.Scenes.CreateScene("t");

    public void Dispose() => host.Dispose();

    public sealed class ProbeManager : SingletonBehaviour<ProbeManager>
    {
        /// <summary>
        /// Static, so the count outlives a test: set it to 0 before the first Instance call whose
        /// wake-up is to be counted.
        /// </summary>
        public static int Awakes;
        public ProbeManager? SeenInAwake;

        protected internal override void Awake()
        {
            Awakes++;
            SeenInAwake = Instance;
        }
    }

    public sealed class OtherManager : SingletonBehaviour<OtherManager> { }

    /// <summary>
    /// Looks at scene roots only and skips destroyed ones, so a manager parented under another
    /// object would not be counted.
    /// </summary>
    private static int CountNamed(HeadlessHost h, string name) =>
        h.Scenes.AllScenes().SelectMany(s => s.Roots).Count(r => r.Name == name && !r.IsDestroyed);

    [Fact]
    public void TheFirstCallCreatesOneObjectNamedAfterTheTypeAndLaterCallsReturnIt()
    {
        ProbeManager.Awakes = 0;
        var first = ProbeManager.Instance;
        Assert.Same(first, ProbeManager.Instance);
        Assert.Equal(1, CountNamed(host, nameof(ProbeManager)));
        Assert.Equal(1, ProbeManager.Awakes);
        Assert.Same(first, first.SeenInAwake); // Instance from its own Awake makes no second one
        Assert.True(ProbeManager.IsAlive);
    }

    [Fact]
    public void APlacedInstanceIsFoundAndASecondOneIsLeftAlone()
    {
        var placed = new GameObject("placed").AddComponent<OtherManager>();
        var second = new GameObject("second").AddComponent<OtherManager>();
        Assert.Same(placed, OtherManager.Instance);
        // An object created by Instance is named after its type, so a count of zero proves that
        // none was made beside the placed one.
        Assert.Equal(0, CountNamed(host, nameof(OtherManager)));
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void AnInactiveObjectIsNotFound()
    {
        var go = new GameObject("hidden");
        var hidden = go.AddComponent<OtherManager>();
        go.SetActive(false);
        var instance = OtherManager.Instance;
        Assert.NotSame(hidden, instance);
        Assert.Equal(nameof(OtherManager), instance.Name);
    }

    [Fact]
    public void AfterDestroyItIsNotAliveAndTheNextCallGivesAnother()
    {
        var first = OtherManager.Instance;
        GameObject.Destroy(first.GameObject);
        // Runs a frame between the destroy request and the checks.
        host.Step();
        Assert.False(OtherManager.IsAlive);
        var next = OtherManager.Instance;
        Assert.NotSame(first, next);
        Assert.False(next.IsDestroyed);
        Assert.True(OtherManager.IsAlive);
    }

    [Fact]
    public void ASceneLoadMakesItStaleAndTheNewSceneBringsItsOwn()
    {
        var first = OtherManager.Instance;
        // The name "menu manager" tells the instance built by the new scene from one that Instance
        // would create itself.
        host.Scenes.Register("menu", _ => new GameObject("menu manager").AddComponent<OtherManager>());
        host.Scenes.LoadSceneNow("menu");
        var next = OtherManager.Instance;
        Assert.NotSame(first, next);
        Assert.Equal("menu manager", next.Name);
    }

    [Fact]
    public void AfterTheQuitNoticeItIsNotAliveButStillReturned()
    {
        var instance = OtherManager.Instance;
        // Starts as null so that a handler that did not run fails the test: Assert.False rejects
        // null as well as true.
        bool? aliveAtQuit = null;
        OtherManager? returnedAtQuit = null;
        host.Quitting += () =>
        {
            aliveAtQuit = OtherManager.IsAlive;
            returnedAtQuit = OtherManager.Instance;
        };
        host.Quit();
        Assert.False(aliveAtQuit);
        Assert.Same(instance, returnedAtQuit);
    }

    [Fact]
    public void WithoutALoadedSceneANewInstanceStillWakes()
    {
        host.Dispose();
        // No scene is created here, unlike in the constructor.
        host = new HeadlessHost();
        ProbeManager.Awakes = 0;
        var instance = ProbeManager.Instance;
        Assert.Equal(1, ProbeManager.Awakes);
        Assert.Same(instance, ProbeManager.Instance);
    }

    [Fact]
    public void ANewHostStartsWithoutTheOldInstance()
    {
        var old = OtherManager.Instance;
        host.Dispose();
        host = new HeadlessHost();
        host.Scenes.CreateScene("t");
        Assert.False(OtherManager.IsAlive);
        var fresh = OtherManager.Instance;
        Assert.NotSame(old, fresh);
        // Finding the same object through the new host's scenes shows that it lives there and is
        // not merely held by the static reference.
        Assert.Same(fresh, host.Scenes.FindFirst<OtherManager>());
    }
}
