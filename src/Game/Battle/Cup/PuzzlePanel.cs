using Engine.Core;
using Engine.Graphics;
using Engine.UI;

namespace Game.Battle.Cup;

/// <summary>
/// The puzzle screen: the cup board over its background, and the ball marker that killed enemies drop (the battle
/// copies <see cref="enemyDropBallTemp"/> onto its field and hands the copies to the puzzle manager).
/// </summary>
public sealed class PuzzlePanel : Behaviour
{
    public GameObject? enemyDropBallTemp;
    public Image? bgImg;
    public CupManager puzzle = null!;

    /// <summary>Shows a picture the battle gives as the board's background; without one the painted backdrop stays.</summary>
    public void SetBackground(Texture? texture, Sprite? sprite)
    {
        if (bgImg == null) return;
        if (sprite != null) bgImg.Sprite = sprite;
        else if (texture != null) bgImg.Sprite = new Sprite("background", texture, new RectF(0, 0, texture.Width, texture.Height));
    }

    /// <summary>Builds the panel filling its parent, with a board whose pool holds <paramref name="poolSize"/> balls to begin with.</summary>
    public static PuzzlePanel Build(Transform parent, int poolSize = 50) => CupBoardBuilder.Build(parent, poolSize);
}
