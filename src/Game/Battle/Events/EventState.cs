namespace Game.Battle.Events;

/// <summary>Phase of the event on screen, stored in the run record; Showing is the only phase a tap acts in.</summary>
public enum EventState
{
    Loading = 0,
    Showing = 1,
    Processing = 2,
    Complete = 3,
}
