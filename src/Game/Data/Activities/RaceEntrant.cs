using Game.Data.Tables;

namespace Game.Data.Activities;

/// <summary>One participant of a race match: the player (name id ≤ 0) or a generated rival.</summary>
public sealed class RaceEntrant
{
    /// <summary>0 for the player, 1 to n for rivals in creation order.</summary>
    public int slot;
    /// <summary>The rival's name row id; −1 for the player.</summary>
    public long nameId;
    /// <summary>None for the player; a stand-in row with the fallback name when the table lost the rival's row.</summary>
    public LimitedActivityRobotInfoEntity? nameRow;
    /// <summary>The avatar head id; 0 or −1 for the player.</summary>
    public long headId;
    /// <summary>The rival's growth row id; −1 for the player.</summary>
    public long growthId;
    /// <summary>None for the player, and for a rival whose growth row is gone (it no longer grows).</summary>
    public LimitedActivityRobotValueEntity? growthRow;
    public int score;
    /// <summary>The score when the standings were last committed.</summary>
    public int shownScore;
    /// <summary>When the score last rose.</summary>
    public DateTime scoreTime;

    public bool IsPlayer => nameId <= 0;

    public RaceEntrant Copy() => (RaceEntrant)MemberwiseClone();
}
