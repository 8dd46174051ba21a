namespace Game.Battle.Cup;

/// <summary>What an element of a cup level is; the board's hit rules go by it.</summary>
public enum CupElementType
{
    Collect = 0,
    Wall = 1,
    Obstacle = 2,
    Balance = 3,
    Catapult = 4,
    Multiplication = 5,
    Addition = 6,
    Subtraction = 7,
    Lock = 8,
    Portal = 9,
    Circle = 10,
    Bonus = 20,
}
