namespace Engine.Core;

/// <summary>
/// A shared time scale for a set of tweens, skeletons and particles (a battle's speed), applied on top of each
/// one's own scale. Setting it to 0 pauses the whole set while the global time scale stays as it is.
/// </summary>
public sealed class TimeScaleGroup
{
    public TimeScaleGroup(string name = "group", float scale = 1f)
    {
        Name = name;
        Scale = scale;
    }

    public string Name { get; }
    public float Scale { get; set; }
}
