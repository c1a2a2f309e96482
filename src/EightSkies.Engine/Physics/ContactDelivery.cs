using EightSkies.Engine.Core;

namespace EightSkies.Engine.Physics;

/// <summary>
/// The contacts that started this step, handed to both objects in the order found. Whether an object
/// is still in play is judged at the start of each contact: one switched off by an earlier contact is
/// no longer touched by anyone (a spent shot reaches no second enemy), but it still hears the
/// contacts found for it, so a shot-down enemy can use up a second shot of the same step.
/// </summary>
internal sealed class ContactDelivery
{
    private readonly GameEngine engine;
    private Pair[] entering = new Pair[64];

    public ContactDelivery(GameEngine engine) => this.engine = engine;

    public int Count { get; private set; }

    public void Reserve(int capacity)
    {
        if (entering.Length < capacity)
        {
            Array.Resize(ref entering, Math.Max(capacity, entering.Length * 2));
        }
    }

    /// <summary>Adds a new contact, the collider made first in this activation first.</summary>
    public void Add(Collider2D a, Collider2D b) => Add(a, a.Serial, b, b.Serial);

    /// <summary>Adds a new contact given the colliders' serials as the step read them, which saves
    /// reading each collider when there are many.</summary>
    public void Add(Collider2D a, int serialA, Collider2D b, int serialB)
    {
        Set(Claim(1), a, serialA, b, serialB);
    }

    /// <summary>Room for <paramref name="count"/> more contacts, filled with <see cref="Set"/> (by
    /// several cores at once, each its own places); returns the first place.</summary>
    public int Claim(int count)
    {
        if (Count + count > entering.Length)
        {
            Array.Resize(ref entering, Math.Max(Count + count, entering.Length * 2));
        }

        int first = Count;
        Count += count;
        return first;
    }

    public void Set(int place, Collider2D a, int serialA, Collider2D b, int serialB) =>
        entering[place] = serialA < serialB ? new Pair(a, serialA, b, serialB) : new Pair(b, serialB, a, serialA);

    public void Deliver()
    {
        for (int i = 0; i < Count; i++)
        {
            Pair pair = entering[i];
            entering[i] = default;
            engine.Stats.CountContact(pair.A.TagId, pair.B.TagId);
            bool aInPlay = InPlay(pair.A, pair.SerialA);
            bool bInPlay = InPlay(pair.B, pair.SerialB);
            if (bInPlay)
            {
                Deliver(pair.A, pair.SerialA, pair.B);
            }

            if (aInPlay)
            {
                Deliver(pair.B, pair.SerialB, pair.A);
            }
        }

        Count = 0;
    }

    public void Clear()
    {
        Array.Clear(entering);
        Count = 0;
    }

    // Still the same activation that the contact was found for.
    private static bool InPlay(Collider2D collider, int serial) =>
        collider.Serial == serial && collider.GameObject.ActiveInHierarchy;

    private void Deliver(Collider2D receiver, int serial, Collider2D other)
    {
        GameObject target = receiver.GameObject;
        if (target.ContactTakers == 0)
        {
            return;
        }

        IReadOnlyList<Component> components = target.Components;
        for (int k = 0; k < components.Count; k++)
        {
            // Switched back on during this step: a new life that never met the other object.
            if (receiver.Serial != serial)
            {
                return;
            }

            Component c = components[k];
            if (c.TypeInfo.HasTrigger && c.Enabled)
            {
                engine.Guard(c, other.GameObject);
            }
        }
    }

    private readonly record struct Pair(Collider2D A, int SerialA, Collider2D B, int SerialB);
}
