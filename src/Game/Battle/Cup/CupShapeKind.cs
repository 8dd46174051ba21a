namespace Game.Battle.Cup;

/// <summary>
/// The outline of an element, stretched to its width and height: a box, a circle (the width is its diameter), a
/// wedge whose slope runs down to the right (<see cref="WedgeLeft"/>: high on the left) or to the left, or a
/// peak with its tip at the top middle.
/// </summary>
public enum CupShapeKind
{
    Box,
    Circle,
    WedgeLeft,
    WedgeRight,
    Triangle,
}
