using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;

namespace Game.Battle.Cup;

/// <summary>The cup board's screen: its backdrop and frame, the cups with their multipliers, the falling balls and
/// the count of what the board gathered.</summary>
public sealed class PuzzlePanel : Behaviour
{
    /// <summary>The ball marker killed enemies drop on the field.</summary>
    public GameObject? enemyDropBallTemp;

    public Image? bgImg;
    public Image? borderImg;
    public RectTransform? board;
    public RectTransform? ballLayer;
    public Label? titleTxt;
    public Label? countTxt;
    public Label? levelTxt;
    public readonly List<(RectTransform Cup, Label Multiplier)> cups = new();
    public Image? ballTemplate;

    public RectTransform RectTransform => GameObject.RectTransform;

    public void SetBackground(Texture? texture, Sprite? border)
    {
        if (bgImg != null && texture != null) bgImg.Sprite = new Sprite(texture.Name, texture, texture.Bounds);
        if (borderImg != null && border != null) borderImg.Sprite = border;
    }

    /// <summary>Where a ball enters the board, in the ball layer.</summary>
    public Vector2 DropPoint(int index, int count)
    {
        var width = board?.Width ?? 800;
        var step = width / (count + 1);
        return new Vector2(-width / 2 + step * (index + 1), -(board?.Height ?? 1000) / 2 + 80);
    }
}
