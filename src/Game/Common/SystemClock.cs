/*
 * Reads device UTC afresh on each access; TimeService starts with the shared Instance and returns
 * to it when Clock is set to null.
 */
namespace Game.Common;

public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();
#pragma warning disable RS0030 // the game's time service: the one place the game reads the system clock
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
