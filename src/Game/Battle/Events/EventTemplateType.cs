using Game.Data;

namespace Game.Battle.Events;

/// <summary>The kinds of event (the EventTemplate row's Type).</summary>
public enum EventTemplateType
{
    Drama = 1,
    Random = 2,
    TwoOptions = 3,
    ThreeOptions = 4,
    Loot = 5,
    Slot = 6,
    Spin = 7,
    RogueBuff = 8,
}
