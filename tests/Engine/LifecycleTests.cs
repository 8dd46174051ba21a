/*
 * Checks when behaviours get their lifecycle calls, how scenes replace each other and what a
 * copied object refers to. Each test builds objects in its own headless host and moves time on
 * with Step, which is also when deferred work such as destruction and scene changes takes effect.
 * Probe writes each call it receives to one static list that the tests compare in order.
 */
using Engine.Core;
using Engine.Hosting;

namespace Tests.Engine;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Shared by all probes and outliving each test, so a test must clear it before it counts
        /// on the contents.
        /// </summary>
        public static readonly List<string> Events = new();
        public string Tag = "";
        protected internal override void Awake() => Events.Add(Tag + ":Awake");
        protected internal override void OnEnable() => Events.Add(Tag + ":OnEnable");
        protected internal override void Start() => Events.Add(Tag + ":Start");
        protected internal override void Update() => Events.Add(Tag + ":Update");
        protected internal override void LateUpdate() => Events.Add(Tag + ":LateUpdate");
        protected internal override void OnDisable() => Events.Add(Tag + ":OnDisable");
        protected internal override void OnDestroy() => Events.Add(Tag + ":OnDestroy");
    }

    [Fact]
    public void HooksRunInTheDocumentedOrder()
    {
        Probe.Events.Clear();
        host.Scenes.CreateScene("test");
        var go = new GameObject("a");
        // The tag is set before the component is added, because Awake already runs inside
        // AddComponent and uses it.
        var p = new Probe { Tag = "a" };
        go.AddComponent(p);
        Assert.Equal(["a:Awake", "a:OnEnable"], Probe.Events);
        host.Step();
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate"], Probe.Events);
        Probe.Events.Clear();
        GameObject.Destroy(go);
        Assert.Empty(Probe.Events); // deferred to the frame end
        // The doomed object still gets a full Update and LateUpdate in this frame before it is
        // disabled and destroyed.
        host.Step();
        Assert.Equal(["a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy"], Probe.Events);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void ParentToggleRaisesEnableAndDisableOnlyWhereEffectiveActivityChanges()
    {
        Probe.Events.Clear();
        host.Scenes.CreateScene("test");
        var parent = new GameObject("p");
        var child = GameObject.Create("c", parent.Transform);
        var hidden = GameObject.Create("h", parent.Transform);
        // Switched off before its probe is added, which holds back the probe's Awake until the
        // object first becomes active.
        hidden.SetActive(false);
        child.AddComponent(new Probe { Tag = "c" });
        hidden.AddComponent(new Probe { Tag = "h" });
        // Drops the Awake and OnEnable that "c" raised during setup.
        Probe.Events.Clear();

        parent.SetActive(false);
        // "h" was inactive already, so the parent's change makes no difference to it and it stays
        // silent.
        Assert.Equal(["c:OnDisable"], Probe.Events);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        Probe.Events.Clear();
        parent.SetActive(true);
        Assert.Equal(["c:OnEnable"], Probe.Events);

        Probe.Events.Clear();
        hidden.SetActive(true);
        // The delayed Awake comes now, just ahead of the first OnEnable.
        Assert.Equal(["h:Awake", "h:OnEnable"], Probe.Events);
    }

    [Fact]
    public void SceneLoadDestroysTheOldSceneButNotThePersistentOne()
    {
        host.Scenes.Register("one", _ => new GameObject("in-one"));
        host.Scenes.Register("two", _ => new GameObject("in-two"));
        var first = host.Scenes.LoadSceneNow("one");
        var kept = host.Scenes.CreatePersistent("service");
        var old = first.Roots[0];
        // Unlike LoadSceneNow, this only requests the change: the old root survives until the next
        // step.
        host.Scenes.LoadScene("two");
        Assert.False(old.IsDestroyed);
        host.Step();
        Assert.True(old.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Equal("two", host.Scenes.ActiveScene!.Name);
        Assert.Equal("in-two", host.Scenes.ActiveScene.Roots[0].Name);
    }

    [Fact]
    public void InstantiateCopiesTheSubtreeAndRemapsInnerReferences()
    {
        host.Scenes.CreateScene("test");
        var template = new GameObject("row");
        var label = GameObject.Create("label", template.Transform);
        var holder = template.AddComponent<Holder>();
        holder.Target = label;
        holder.Outside = template; // points at the root: remapped too
        var parent = new GameObject("list");
        var copy = GameObject.Instantiate(template, parent.Transform);
        var h2 = copy.GetComponent<Holder>()!;
        // The reference to the inner label now points at the copy's own label, and the one to the
        // root points at the copy itself.
        Assert.NotSame(label, h2.Target);
        Assert.Same(copy.Transform.Find("label")!.GameObject, h2.Target);
        Assert.Same(copy, h2.Outside);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The copy went under "list", so the template still has only its label.
        Assert.Single(template.Transform.Children);
    }

    private sealed class Holder : Behaviour
    {
        public GameObject? Target;
        public GameObject? Outside;
    }
}
