using System.Numerics;
using Engine.Core;
using Engine.Graphics;

namespace Engine.Skeleton;

/// <summary>
/// Plays a skeleton on an object and draws its attachments from an atlas. Time advances by the host's scaled delta
/// times <see cref="TimeScale"/> times the optional <see cref="TimeScaleGroup"/>'s scale.
/// </summary>
public sealed class SkeletonAnimator : Behaviour, IDrawable, ITintable
{
    private Skeleton? skeleton;
    private AnimationState? state;
    private SpriteAtlas? atlas;

    public Skeleton? Skeleton => skeleton;
    public AnimationState? State => state;
    public SkeletonData? Data => skeleton?.Data;
    public SpriteAtlas? Atlas => atlas;

    public float TimeScale { get; set; } = 1f;
    public TimeScaleGroup? TimeScaleGroup { get; set; }

    /// <summary>Tint over every slot colour (alpha fades the whole skeleton).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Played looped when the data is assigned, when set; empty plays nothing.</summary>
    public string StartingAnimation { get; set; } = "";
    public bool StartingLoop { get; set; } = true;

    public float EffectiveTimeScale => TimeScale * (TimeScaleGroup?.Scale ?? 1f);

    public event Action<TrackEntry>? AnimationStart;
    public event Action<TrackEntry>? AnimationInterrupted;
    public event Action<TrackEntry>? AnimationEnd;
    public event Action<TrackEntry>? AnimationComplete;
    public event Action<TrackEntry, SkeletonEvent>? AnimationEvent;

    /// <summary>Assigns data and atlas, resets to the setup pose and applies a skin (the default one when null).</summary>
    public void Setup(SkeletonData data, SpriteAtlas atlas, string? skin = null)
    {
        this.atlas = atlas;
        skeleton = new Skeleton(data) { FlipX = flipX };
        var old = state;
        state = new AnimationState(data) { DefaultMix = old?.DefaultMix ?? defaultMix };
        state.Start += e => AnimationStart?.Invoke(e);
        state.Interrupted += e => AnimationInterrupted?.Invoke(e);
        state.End += e => AnimationEnd?.Invoke(e);
        state.Complete += e => AnimationComplete?.Invoke(e);
        state.Event += (e, ev) => AnimationEvent?.Invoke(e, ev);
        if (skin != null) SetSkin(skin);
        if (StartingAnimation.Length > 0 && data.FindAnimation(StartingAnimation) != null) state.SetAnimation(0, StartingAnimation, StartingLoop);
        Pose();
    }

    private float defaultMix;

    public float DefaultMix
    {
        get => state?.DefaultMix ?? defaultMix;
        set
        {
            defaultMix = value;
            if (state != null) state.DefaultMix = value;
        }
    }

    private bool flipX;

    public bool FlipX
    {
        get => flipX;
        set
        {
            flipX = value;
            if (skeleton == null) return;
            skeleton.FlipX = value;
            skeleton.UpdateWorldTransform();
        }
    }

    /// <summary>Name of the active skin.</summary>
    public string Skin
    {
        get => skeleton?.Skin.Name ?? SkeletonData.DefaultSkinName;
        set => SetSkin(value);
    }

    /// <summary>Switches skin; attachments it lacks come from the default skin. False (and no change) when unknown.</summary>
    public bool SetSkin(string name)
    {
        if (skeleton == null || !skeleton.SetSkin(name)) return false;
        Pose();
        return true;
    }

    public bool HasSkin(string name) => skeleton?.Data.FindSkin(name) != null;

    public TrackEntry SetAnimation(int track, string name, bool loop) => Need().SetAnimation(track, name, loop);
    public TrackEntry AddAnimation(int track, string name, bool loop, float delay = 0f) => Need().AddAnimation(track, name, loop, delay);
    public TrackEntry? SetEmptyAnimation(int track, float mix) => Need().SetEmptyAnimation(track, mix);
    public TrackEntry? GetCurrent(int track) => state?.GetCurrent(track);
    public void ClearTrack(int track) => state?.ClearTrack(track);
    public void ClearTracks() => state?.ClearTracks();
    public void SetMix(string from, string to, float seconds) => Need().SetMix(from, to, seconds);

    /// <summary>Drops every track and shows the setup pose.</summary>
    public void SetToSetupPose()
    {
        if (state == null) return;
        state.ClearTracks();
        state.Drain();
        Pose();
    }

    protected internal override void Update()
    {
        if (state == null) return;
        var scale = EffectiveTimeScale;
        // Frozen clocks still pose, so an animation set while paused shows its first frame.
        if (scale == 0f) { Pose(); return; }
        Advance(Engine.Core.Time.DeltaTime * scale);
    }

    /// <summary>Advances by an already scaled delta and poses (for hosts that step skeletons themselves).</summary>
    public void Advance(float delta)
    {
        if (state == null) return;
        state.Update(delta);
        Pose();
    }

    private void Pose()
    {
        if (skeleton == null || state == null) return;
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
    }

    // A shallow copy would share the template's pose, tracks and listeners; give the copy its own and replay
    // what the template was playing from the start.
    protected internal override void OnCloned(Component source, CloneMap map)
    {
        AnimationStart = null;
        AnimationInterrupted = null;
        AnimationEnd = null;
        AnimationComplete = null;
        AnimationEvent = null;
        var src = (SkeletonAnimator)source;
        state = null;
        skeleton = null;
        if (src.skeleton == null || src.atlas == null || src.state == null) return;
        var playing = new List<TrackEntry>();
        for (var i = 0; i < src.state.TrackCount; i++)
            if (src.state.GetCurrent(i) is { } e) playing.Add(e);
        var start = StartingAnimation;
        StartingAnimation = "";
        Setup(src.skeleton.Data, src.atlas, src.skeleton.Skin.Name);
        StartingAnimation = start;
        state!.CopyMixes(src.state);
        foreach (var e in playing)
        {
            var copy = state.SetAnimation(e.TrackIndex, e.Animation, e.Loop);
            copy.TimeScale = e.TimeScale;
            copy.Alpha = e.Alpha;
        }
        Pose();
    }

    private AnimationState Need() => state ?? throw new InvalidOperationException($"Skeleton animator on '{Name}' has no data; call Setup first.");

    public void Draw(DrawContext context)
    {
        if (skeleton == null || atlas == null) return;
        var tint = Color.MultiplyAlpha(context.Alpha);
        if (tint.A == 0) return;
        foreach (var slot in skeleton.DrawOrder)
        {
            var a = slot.Attachment;
            if (a == null) continue;
            var c = slot.Color * tint;
            if (c.A == 0) continue;
            var sprite = atlas.Get(a.Sprite);
            var m = Skeleton.AttachmentMatrix(a, slot.Bone) * context.World;
            context.Renderer.DrawQuad(sprite?.Texture, sprite?.Source ?? RectF.Empty, Skeleton.AttachmentRect(a), m, c);
        }
    }

    /// <summary>World-space box around the attachments that show (not fully transparent); empty when none.</summary>
    public RectF GetBounds()
    {
        if (skeleton == null || GameObject.IsDestroyed) return RectF.Empty;
        var world = Transform.LocalToWorld;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var any = false;
        foreach (var slot in skeleton.DrawOrder)
        {
            var a = slot.Attachment;
            if (a == null || slot.Color.A == 0) continue;
            var r = Skeleton.AttachmentRect(a).Transform(Skeleton.AttachmentMatrix(a, slot.Bone) * world);
            min = Vector2.Min(min, r.Min);
            max = Vector2.Max(max, r.Max);
            any = true;
        }
        return any ? RectF.FromMinMax(min, max) : RectF.Empty;
    }

    public bool ContainsPoint(Vector2 world) => GetBounds().Contains(world);
}
