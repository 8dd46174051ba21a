using Game.Data;

namespace Game.Framework.Hints;

/// <summary>One hint of the tree. An inner node counts its lit children so a change costs one step per level.</summary>
public sealed class RedPointNode
{
    private readonly List<RedPointNode> children = new();

    internal RedPointNode(RedPointNode? parent, RedPointType type)
    {
        Parent = parent;
        Type = type;
        parent?.children.Add(this);
    }

    public RedPointNode? Parent { get; }
    public RedPointType Type { get; }
    public IReadOnlyList<RedPointNode> Children => children;
    public bool Lit { get; internal set; }

    /// <summary>How many children are lit now.</summary>
    internal int LitChildren;
}
