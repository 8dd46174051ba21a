using System.Numerics;

namespace Game.Battle.Cup;

/// <summary>
/// Where the board's fixed parts stand (board px, y up, origin at the centre of the 1080 x 1920 canvas): the walls,
/// the collector's slopes and mouth, the zones of the step's rules, the dropper's two places and the hero.
/// </summary>
internal static class CupBoardLayout
{
    public const float InnerWallX = 420f, WallOuterX = 640f, WallTopY = 1000f;

    /// <summary>The slopes run from the walls at this height down to the collector's mouth.</summary>
    public const float SlopeTopY = -640f, SlopeBottomY = -790f, MouthX = 210f, SlopeBaseY = -840f;

    public const float SlopeRate = (SlopeTopY - SlopeBottomY) / (InnerWallX - MouthX);

    public const float CollectY = -770f, ElementTopY = 580f, ElementBottomY = -610f, WallMarkX = 400f;

    public const float FloorY = -900f;

    public static readonly Vector2 DropEnd = new(0, 700), DropStart = new(0, 1160);

    public static readonly Vector2 HeroPos = new(-330, 860);

    /// <summary>The collector's rim, where collected balls count.</summary>
    public static readonly Vector2 CollectorRim = new(0, -770);
}
