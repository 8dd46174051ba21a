using Engine.Core;

namespace Engine.Skeleton;

/// <summary>A bone's setup pose. Parents always come before their children in <see cref="SkeletonData.Bones"/>.</summary>
public sealed class BoneData
{
    public BoneData(int index, string name, BoneData? parent)
    {
        Index = index;
        Name = name;
        Parent = parent;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData? Parent { get; }
    public float X, Y, Rotation, ScaleX = 1f, ScaleY = 1f, Length;
}

/// <summary>A slot holds at most one attachment of one bone; slots are drawn in list order.</summary>
public sealed class SlotData
{
    public SlotData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    public string? Attachment { get; set; }
    public Color Color { get; set; } = Color.White;
}

/// <summary>A sprite placed in bone space: centred at (X, Y), turned by Rotation degrees, Width x Height units.</summary>
public sealed record RegionAttachment(string Name, string Sprite, float X, float Y, float Rotation, float Width, float Height);

/// <summary>Attachments by slot and name. Non-default skins only list what they change.</summary>
public sealed class Skin
{
    private readonly Dictionary<(int Slot, string Name), RegionAttachment> attachments = new();

    public Skin(string name) => Name = name;

    public string Name { get; }
    public int Count => attachments.Count;

    public void Add(int slotIndex, RegionAttachment attachment) => attachments[(slotIndex, attachment.Name)] = attachment;

    public RegionAttachment? Get(int slotIndex, string name) => attachments.GetValueOrDefault((slotIndex, name));

    public IEnumerable<(int Slot, RegionAttachment Attachment)> All => attachments.Select(kv => (kv.Key.Slot, kv.Value));
}

/// <summary>An event an animation can raise, with the default payload its keys override.</summary>
public sealed record EventData(string Name, int Int = 0, float Float = 0f, string String = "");

/// <summary>An event as it fires: the event's data and the payload of the key that raised it.</summary>
public sealed record SkeletonEvent(EventData Data, float Time, int Int, float Float, string String)
{
    public string Name => Data.Name;
}

/// <summary>Everything shared by all instances of one skeleton: bones, slots, skins, events and animations.</summary>
public sealed class SkeletonData
{
    public const string DefaultSkinName = "default";
    private readonly Dictionary<string, Animation> animationsByName = new(StringComparer.Ordinal);

    public SkeletonData(string name = "skeleton")
    {
        Name = name;
        DefaultSkin = new Skin(DefaultSkinName);
        Skins.Add(DefaultSkin);
    }

    public string Name { get; }
    public List<BoneData> Bones { get; } = new();
    public List<SlotData> Slots { get; } = new();
    public List<Skin> Skins { get; } = new();
    public Skin DefaultSkin { get; }
    public Dictionary<string, EventData> Events { get; } = new(StringComparer.Ordinal);

    /// <summary>Animations in the order they were added (the first one is a sensible start animation).</summary>
    public List<Animation> Animations { get; } = new();

    public BoneData AddBone(string name, string? parent, float x = 0, float y = 0, float rotation = 0, float length = 0)
    {
        if (FindBone(name) != null) throw new SkeletonDataException($"Bone '{name}' is defined twice.");
        BoneData? p = null;
        if (parent != null) p = FindBone(parent) ?? throw new SkeletonDataException($"Bone '{name}': parent '{parent}' is not defined before it.");
        var b = new BoneData(Bones.Count, name, p) { X = x, Y = y, Rotation = rotation, Length = length };
        Bones.Add(b);
        return b;
    }

    public SlotData AddSlot(string name, string bone, string? attachment = null, Color? color = null)
    {
        if (FindSlot(name) != null) throw new SkeletonDataException($"Slot '{name}' is defined twice.");
        var b = FindBone(bone) ?? throw new SkeletonDataException($"Slot '{name}': bone '{bone}' is not defined.");
        var s = new SlotData(Slots.Count, name, b) { Attachment = attachment, Color = color ?? Color.White };
        Slots.Add(s);
        return s;
    }

    public Skin GetOrAddSkin(string name)
    {
        var s = FindSkin(name);
        if (s != null) return s;
        s = new Skin(name);
        Skins.Add(s);
        return s;
    }

    public void AddAnimation(Animation animation)
    {
        if (!animationsByName.TryAdd(animation.Name, animation)) throw new SkeletonDataException($"Animation '{animation.Name}' is defined twice.");
        Animations.Add(animation);
    }

    public BoneData? FindBone(string name) => Bones.Find(b => b.Name == name);
    public SlotData? FindSlot(string name) => Slots.Find(s => s.Name == name);
    public Skin? FindSkin(string name) => Skins.Find(s => s.Name == name);
    public Animation? FindAnimation(string name) => animationsByName.GetValueOrDefault(name);
}

/// <summary>Skeleton data that is malformed or refers to something that does not exist.</summary>
public sealed class SkeletonDataException : Exception
{
    public SkeletonDataException(string message, Exception? inner = null) : base(message, inner) { }
}
