/*
 * Turns the engine's three pointer callbacks into events sorted by kind. Each handler passes its
 * kind to Fire, which invokes the matching entries in list order. NewEntry only creates an entry;
 * the caller still has to put it in Entries.
 */
using Engine.Core;
using Engine.UI;

namespace Game.Framework.Ui;

/// <summary>The pointer events a <see cref="PointerTrigger"/> can forward.</summary>
public enum PointerEventKind { PointerDown, PointerUp, PointerClick }

/// <summary>Forwards presses on its object to listeners registered per event kind.</summary>
public sealed class PointerTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public sealed class Entry
    {
        internal Entry(PointerEventKind kind) => Kind = kind;

        public PointerEventKind Kind { get; }
        public UIEvent<PointerEventData> Callback { get; } = new();
    }

    public List<Entry> Entries { get; } = new();

    internal static Entry NewEntry(PointerEventKind kind) => new(kind);

    private void Fire(PointerEventKind kind, PointerEventData e)
    {
        // Looping over a copy lets a callback add or remove entries without breaking the
        // enumeration; an entry added meanwhile first fires on the next event.
        foreach (var entry in Entries.ToArray())
            if (entry.Kind == kind) entry.Callback.Invoke(e);
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData e) => Fire(PointerEventKind.PointerDown, e);
    void IPointerUpHandler.OnPointerUp(PointerEventData e) => Fire(PointerEventKind.PointerUp, e);
    void IPointerClickHandler.OnPointerClick(PointerEventData e) => Fire(PointerEventKind.PointerClick, e);
}
