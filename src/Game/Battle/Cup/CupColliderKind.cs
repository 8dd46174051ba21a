namespace Game.Battle.Cup;

/// <summary>
/// How an element's collider acts: a main collider reports the balls it meets to the board's hit rules (as a
/// trigger for gates, solid for blocks and locks); a border collider is solid geometry whose touches only stop the
/// element's own motion.
/// </summary>
public enum CupColliderKind
{
    Main,
    Border,
}
