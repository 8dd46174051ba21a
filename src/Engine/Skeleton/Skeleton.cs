using System.Numerics;
using Engine.Core;

namespace Engine.Skeleton;

/// <summary>A bone's current local pose and its world transform in skeleton space.</summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }
    public Bone? Parent { get; }
    public float X, Y, Rotation, ScaleX, ScaleY;

    /// <summary>Bone space to skeleton space (y down, rotation clockwise), valid after <see cref="Skeleton.UpdateWorldTransform"/>.</summary>
    public Matrix3x2 World;

    public Vector2 WorldPosition => World.Translation;

    /// <summary>World rotation of the bone's x axis in degrees.</summary>
    public float WorldRotation => MathF.Atan2(World.M12, World.M11) * Mathf.Rad2Deg;

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(ScaleX, ScaleY) * Matrix3x2.CreateRotation(Rotation * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(X, Y);

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    public override string ToString() => Data.Name;
}

/// <summary>A slot's current attachment and colour.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Bone bone)
    {
        Data = data;
        Bone = bone;
    }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public string? AttachmentName { get; internal set; }
    public RegionAttachment? Attachment { get; internal set; }
    public Color Color;

    public override string ToString() => Data.Name;
}

/// <summary>One posable instance of a <see cref="SkeletonData"/>.</summary>
public sealed class Skeleton
{
    private readonly int[] setupOrder;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        var bones = new Bone[data.Bones.Count];
        foreach (var b in data.Bones) bones[b.Index] = new Bone(b, b.Parent == null ? null : bones[b.Parent.Index]);
        boneArray = bones;
        slotArray = data.Slots.Select(s => new Slot(s, bones[s.Bone.Index])).ToArray();
        setupOrder = Enumerable.Range(0, slotArray.Length).ToArray();
        DrawOrder = new List<Slot>(slotArray);
        Skin = data.DefaultSkin;
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    private readonly Bone[] boneArray;
    private readonly Slot[] slotArray;

    public IReadOnlyList<Bone> Bones => boneArray;
    public IReadOnlyList<Slot> Slots => slotArray;
    public List<Slot> DrawOrder { get; }
    public Skin Skin { get; private set; }

    /// <summary>Mirrors the skeleton around its origin.</summary>
    public bool FlipX { get; set; }

    public Bone? FindBone(string name)
    {
        foreach (var b in Bones) if (b.Data.Name == name) return b;
        return null;
    }

    public Slot? FindSlot(string name)
    {
        foreach (var s in Slots) if (s.Data.Name == name) return s;
        return null;
    }

    /// <summary>Switches skin by name; attachments the skin lacks come from the default skin. False when unknown.</summary>
    public bool SetSkin(string name)
    {
        var skin = Data.FindSkin(name);
        if (skin == null) return false;
        Skin = skin;
        foreach (var s in slotArray) SetAttachment(s.Data.Index, s.AttachmentName);
        return true;
    }

    public RegionAttachment? GetAttachment(int slotIndex, string name) =>
        Skin.Get(slotIndex, name) ?? (Skin != Data.DefaultSkin ? Data.DefaultSkin.Get(slotIndex, name) : null);

    /// <summary>Sets a slot's attachment by name; a name no skin has leaves the slot empty.</summary>
    public void SetAttachment(int slotIndex, string? name)
    {
        var slot = slotArray[slotIndex];
        slot.AttachmentName = name;
        slot.Attachment = name == null ? null : GetAttachment(slotIndex, name);
    }

    internal void SetDrawOrder(int[]? order)
    {
        order ??= setupOrder;
        DrawOrder.Clear();
        foreach (var i in order) DrawOrder.Add(slotArray[i]);
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var b in boneArray) b.SetToSetupPose();
    }

    public void SetSlotsToSetupPose()
    {
        SetDrawOrder(null);
        foreach (var s in slotArray)
        {
            s.Color = s.Data.Color;
            SetAttachment(s.Data.Index, s.Data.Attachment);
        }
    }

    /// <summary>Computes world transforms parent-first (bones are stored parents before children).</summary>
    public void UpdateWorldTransform()
    {
        var rootSpace = FlipX ? Matrix3x2.CreateScale(-1f, 1f) : Matrix3x2.Identity;
        foreach (var b in boneArray) b.World = b.LocalMatrix * (b.Parent?.World ?? rootSpace);
    }

    /// <summary>The attachment's quad to skeleton space: local rect is centred on the origin.</summary>
    public static Matrix3x2 AttachmentMatrix(RegionAttachment a, Bone bone) =>
        Matrix3x2.CreateRotation(a.Rotation * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(a.X, a.Y) * bone.World;

    public static RectF AttachmentRect(RegionAttachment a) => new(-a.Width / 2f, -a.Height / 2f, a.Width, a.Height);
}
