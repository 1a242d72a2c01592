/*
 * Turns contact callbacks from the Aether world into collision and trigger calls on behaviours.
 * The begin and end callbacks keep a contact count per collider pair in Touching, and only the
 * contact that takes a pair from zero to one adds an event to _pending. Step then calls Dispatch,
 * once the world is unlocked and positions are written back. Dispatch swaps the two event lists,
 * records velocities, and tells each side of every pair that is still live.
 */
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vector2 = System.Numerics.Vector2;

namespace Vane;

// Touches raised during a step, queued and delivered to the behaviours once the step is over.
public static partial class Physics
{
    private static bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b)
        {
            return true;
        }

        // The ref points into the dictionary's own storage and starts at 0 for a new pair, so
        // Touching must not be changed while it is in use.
        ref var count = ref CollectionsMarshal.GetValueRefOrAddDefault(Touching, PairKey(a, b), out _);
        count++;
        if (count > 1)
        {
            // Another part of the same pair (a chain's next edge, a split polygon) already touches.
            return true;
        }

        var trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        var e = new ContactEvent { A = a, B = b, Trigger = trigger };
        if (!trigger)
        {
            // A two-point manifold is reported by its midpoint: (0, 0) and (2, 0) give (1, 0).
            // Triggers skip this, since sensor contacts carry no manifold points.
            contact.GetWorldManifold(out var normal, out var points);
            var n = contact.Manifold.PointCount;
            var p = n >= 2 ? (points[0] + points[1]) * 0.5f : points[0];
            e.Point = new Vector2(p.X, p.Y);
            e.Normal = new Vector2(normal.X, normal.Y);
        }

        _pending.Add(e);
        return true;
    }

    private static void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b)
        {
            return;
        }

        var key = PairKey(a, b);
        if (Touching.TryGetValue(key, out var count))
        {
            // Removing the entry with the last contact lets the next touch be reported again. A
            // ball on two chain edges counts 1, 2, then 1, then leaves, and was queued once.
            if (count <= 1)
            {
                Touching.Remove(key);
            }
            else
            {
                Touching[key] = count - 1;
            }
        }
    }

    /// <summary>
    /// The lower id takes the upper 32 bits, so ids 3 and 7 give the same key in either order.
    /// </summary>
    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private static void Dispatch()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        (_pending, _dispatching) = (_dispatching, _pending);
        // Touches raised by handlers go to the other list, which is empty, and wait for the next
        // Dispatch.
        var list = _dispatching;

        // Every report carries the velocity right after the step, whatever earlier handlers do to it.
        var span = CollectionsMarshal.AsSpan(list);
        for (var i = 0; i < span.Length; i++)
        {
            span[i].VelocityA = VelocityOf(span[i].A);
            span[i].VelocityB = VelocityOf(span[i].B);
        }

        try
        {
            for (var i = 0; i < list.Count; i++)
            {
                var e = list[i];

                // A handler may have stopped or removed either side; a stopped ball hears nothing more this step.
                if (!e.A.IsLive || !e.B.IsLive)
                {
                    continue;
                }

                if (e.Trigger)
                {
                    SendTrigger(e.A, e.B);
                    // The first side's handlers may have destroyed or disabled either collider, so
                    // both are checked again.
                    if (e.A.IsLive && e.B.IsLive)
                    {
                        SendTrigger(e.B, e.A);
                    }
                }
                else
                {
                    // Aether's normal points from A to B, and each side receives the one pointing
                    // towards itself: with A left of B, A gets (-1, 0) and B gets (1, 0).
                    SendCollision(new Collision(e.A, e.B, e.Point, -e.Normal, e.VelocityA));
                    if (e.A.IsLive && e.B.IsLive)
                    {
                        SendCollision(new Collision(e.B, e.A, e.Point, e.Normal, e.VelocityB));
                    }
                }
            }
        }
        finally
        {
            list.Clear();
        }
    }

    private static Vector2 VelocityOf(Collider c) =>
        c.OwnsBody || c.Body is not { } b ? Vector2.Zero : new Vector2(b.LinearVelocity.X, b.LinearVelocity.Y);

    private static void SendCollision(Collision collision) =>
        Send(collision.Self.Owner, collision, static (b, c) => b.OnCollisionEnter(c), nameof(Behaviour.OnCollisionEnter));

    private static void SendTrigger(Collider self, Collider other) =>
        Send(self.Owner, other, static (b, o) => b.OnTriggerEnter(o), nameof(Behaviour.OnTriggerEnter));

    /// <summary>Calls every live behaviour on <paramref name="owner"/>; one that throws is logged and the rest still hear it.</summary>
    private static void Send<T>(SceneObject owner, T arg, Action<Behaviour, T> call, string what)
    {
        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Checked just before each call, so a behaviour disabled by an earlier handler is
            // skipped.
            if (components[i] is Behaviour { IsActiveAndEnabled: true } b)
            {
                try
                {
                    call(b, arg);
                }
                catch (Exception e)
                {
                    Engine.LogFailure(e, b, what);
                }
            }
        }
    }
}
