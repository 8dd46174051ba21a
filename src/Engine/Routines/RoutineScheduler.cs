using System.Collections;
using Engine.Core;

namespace Engine.Routines;

/// <summary>A running routine; keep it to stop it early.</summary>
public sealed class Routine
{
    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Behaviour? Owner { get; }
    internal IEnumerator Body { get; }
    public bool IsDone { get; internal set; }
}

/// <summary>Steps every routine once per frame after Update. PLACEHOLDER: completed by the routines work.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> routines = new();

    public int Count => routines.Count;

    public Routine Start(Behaviour? owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        routines.Add(r);
        return r;
    }

    public void Stop(Routine? routine)
    {
        if (routine != null) routine.IsDone = true;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.IsDone = true;
    }

    internal void Update(GameTime time)
    {
        foreach (var r in routines.ToArray())
        {
            if (r.IsDone) continue;
            if (!r.Body.MoveNext()) r.IsDone = true;
        }
        routines.RemoveAll(r => r.IsDone);
    }
}
