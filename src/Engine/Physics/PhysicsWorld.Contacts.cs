using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly struct QueuedContact
    {
        public readonly PhysicsCollider A;
        public readonly PhysicsCollider B;
        public readonly bool Began;
        public readonly long Order;

        public QueuedContact(PhysicsCollider a, PhysicsCollider b, bool began, long order)
        {
            A = a;
            B = b;
            Began = began;
            Order = order;
        }
    }

    private static readonly Comparison<QueuedContact> DeliveryOrder = (x, y) =>
    {
        var c = x.A.Id.CompareTo(y.A.Id);
        if (c != 0) return c;
        c = x.B.Id.CompareTo(y.B.Id);
        return c != 0 ? c : x.Order.CompareTo(y.Order);
    };

    // Touching child pairs per collider pair for chains, whose every segment makes its own contact.
    private readonly Dictionary<long, int> chainTouches = new();
    private List<QueuedContact> queued = new();
    private List<QueuedContact> delivering = new();
    private long contactOrder;

    /// <summary>Two colliders started touching (or overlapping, for triggers). Raised after the substep, before the colliders' own handlers.</summary>
    public event Action<PhysicsContact>? ContactBegan;

    /// <summary>Two colliders stopped touching, or one of them was switched off, moved to a layer that ignores the other, or destroyed.</summary>
    public event Action<PhysicsContact>? ContactEnded;

    private void HookContacts()
    {
        Solver.ContactManager.BeginContact = contact =>
        {
            Queue(contact, true);
            return true;
        };
        Solver.ContactManager.EndContact = contact => Queue(contact, false);
    }

    private void Queue(Contact contact, bool began)
    {
        var a = (PhysicsCollider)contact.FixtureA.Tag;
        var b = (PhysicsCollider)contact.FixtureB.Tag;
        if (a.Id > b.Id) (a, b) = (b, a);
        if (a.IsChain || b.IsChain)
        {
            var key = ((long)a.Id << 32) | (uint)b.Id;
            chainTouches.TryGetValue(key, out var touching);
            touching += began ? 1 : -1;
            if (touching > 0) chainTouches[key] = touching;
            else chainTouches.Remove(key);
            // Only the first segment to touch and the last to let go count.
            if (began ? touching != 1 : touching != 0) return;
        }
        // Nobody listens to most ball-on-ball contacts; they are not queued at all.
        if (began ? ContactBegan == null && !a.HasBeganHandlers && !b.HasBeganHandlers
                  : ContactEnded == null && !a.HasEndedHandlers && !b.HasEndedHandlers)
            return;
        queued.Add(new QueuedContact(a, b, began, contactOrder++));
    }

    /// <summary>Delivers the queued events in a fixed order; events raised by the handlers follow in a later batch.</summary>
    private void DeliverContacts()
    {
        while (queued.Count > 0)
        {
            (delivering, queued) = (queued, delivering);
            delivering.Sort(DeliveryOrder);
            try
            {
                for (var i = 0; i < delivering.Count; i++)
                {
                    var e = delivering[i];
                    var contact = new PhysicsContact(e.A, e.B);
                    if (e.Began)
                    {
                        ContactBegan?.Invoke(contact);
                        e.A.RaiseBegan(e.B);
                        e.B.RaiseBegan(e.A);
                    }
                    else
                    {
                        ContactEnded?.Invoke(contact);
                        e.A.RaiseEnded(e.B);
                        e.B.RaiseEnded(e.A);
                    }
                }
            }
            finally
            {
                delivering.Clear();
            }
        }
    }
}
