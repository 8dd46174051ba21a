/*
 * Carries one server query's outcome between threads; callers lock the object, and done with an
 * empty error means success.
 */
namespace Game.Common;

/// <summary>The answer of one time server.</summary>
public sealed class ServerResult
{
    public DateTime time = DateTime.MinValue;
    public string error = "";
    public bool done;

    public void Set(DateTime time, string? error)
    {
        this.time = time;
        this.error = error ?? "";
        done = true;
    }
}
