using Engine.Graphics;
using Engine.UI;

namespace Game.Battle.Cup;

/// <summary>The board's touch surface: invisible, over the whole board, passing touches and drags to the board.</summary>
public sealed class CupTouchArea : Graphic, IPointerDownHandler, IDragHandler
{
    public CupManager? board;

    public void OnPointerDown(PointerEventData e) => board?.OnTouchDown(e.Position);

    public void OnDrag(PointerEventData e) => board?.OnDrag(e.Position);

    public override void Draw(DrawContext context) { }
}
