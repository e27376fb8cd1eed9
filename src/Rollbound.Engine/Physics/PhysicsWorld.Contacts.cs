/*
 * Keeps one ContactPair for each pair of touching colliders and turns its changes into messages to
 * behaviours. CollectReports queues the exits left by EndPairs, stamps pairs from Aether's
 * contacts, runs RunOwnOverlapPass over the dirty bodies, and then walks _pairs to choose each
 * pair's report. DispatchReports drains _reports through Send and returns finished pairs to the
 * pool only afterwards, because queued reports still refer to them. _pairMap and _pairs hold the
 * same live pairs and change together in GetOrCreatePair and RemovePairAt. Comparing stored stamps
 * with _stamp tells this step's findings from older ones, so collecting must be complete before
 * dispatch starts.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using AeTransform = nkast.Aether.Physics2D.Common.Transform;
using NVector2 = System.Numerics.Vector2;

namespace Rollbound.Engine.Physics;

// Contact and overlap tracking. After each step the touching pairs are gathered from two sources:
// Aether's contact list (every pair with a dynamic body, triggers included) and the engine's own
// overlap pass for pairs Aether never pairs up (kinematic or static against kinematic or static,
// at least one of them a trigger). Each pair is compared with the previous step to produce enter,
// stay and exit reports, which are dispatched once the step is over.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Keyed by PairKey, so the same two colliders find one entry whichever is named first.
    /// </summary>
    private readonly Dictionary<long, ContactPair> _pairMap = new(256);
    /// <summary>
    /// The same pairs as in _pairMap, packed for index loops. Removal moves the last pair into the
    /// gap, so the order carries no meaning.
    /// </summary>
    private readonly List<ContactPair> _pairs = new(256);
    private readonly Stack<ContactPair> _pairPool = new(64);
    /// <summary>
    /// Started pairs that EndPairs has already taken out of _pairMap and _pairs. They wait here
    /// until the next CollectReports queues their exit.
    /// </summary>
    private readonly List<ContactPair> _pendingExits = new(16);
    /// <summary>
    /// Pairs whose exit sits in _reports. Resetting them before dispatch has finished would wipe
    /// the data their handlers are about to read.
    /// </summary>
    private readonly List<ContactPair> _recycleAfterDispatch = new(16);
    private readonly List<PhysicsReport> _reports = new(64);
    /// <summary>
    /// Held in a field so that the pass can hand Aether the same delegate for every child shape
    /// instead of creating one per query.
    /// </summary>
    private readonly QueryReportFixtureDelegate _ownQuery;

    // State of the own overlap pass's broadphase query.
    private Collider2D? _ownCollider;
    private Fixture? _ownFixture;
    private int _ownChild;
    /// <summary>
    /// Set once per body, while _ownChild and _ownBox change with each child shape.
    /// OwnQueryCallback reads them all, so they must be set before the query starts.
    /// </summary>
    private AeTransform _ownTransform;
    private AABB _ownBox;

    private enum ReportKind : byte
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>
    /// Refers to the pair rather than copying it, so dispatch sees the pair's current state, such
    /// as an Ended flag set by a handler that ran earlier in the same dispatch.
    /// </summary>
    private readonly record struct PhysicsReport(ContactPair Pair, ReportKind Kind);

    /// <summary>True while the two colliders touch or overlap, as of the last step.</summary>
    internal bool AreTouching(Collider2D a, Collider2D b) =>
        a.Id != 0 && b.Id != 0 && _pairMap.TryGetValue(PairKey(a, b), out var pair) && pair.Started && !pair.Ended;

    /// <summary>Ends every pair of the collider now; the exits are reported after the next step.</summary>
    private void EndPairs(Collider2D collider)
    {
        // PairCount is raised in GetOrCreatePair and lowered in RemovePairAt, which spares a
        // collider without pairs the scan of the whole list.
        if (collider.PairCount == 0)
        {
            return;
        }

        // Runs backwards because RemovePairAt fills the gap with the last pair. Removing index 2
        // of 5 moves the pair from index 4 to 2, and index 4 has been visited already.
        for (var i = _pairs.Count - 1; i >= 0; i--)
        {
            var pair = _pairs[i];
            if (!ReferenceEquals(pair.A, collider) && !ReferenceEquals(pair.B, collider))
            {
                continue;
            }

            RemovePairAt(i);
            // Reports already queued may still point at this pair; DispatchReports checks the flag
            // and holds back their enter and stay messages.
            pair.Ended = true;
            if (pair.Started)
            {
                _pendingExits.Add(pair);
            }
            else
            {
                // No enter was queued for a pair that has not started, so no exit is owed and it
                // can go straight back to the pool.
                Recycle(pair);
            }
        }
    }

    /// <summary>
    /// Queues at most one report for each live pair: Enter the first time it touches, Stay on later
    /// steps if a side listens for it, and Exit when neither source reports a touch and no grace
    /// period holds it.
    /// </summary>
    private void CollectReports()
    {
        var stamp = _stamp;

        // Exits of colliders that left the simulation since the last step.
        for (var i = 0; i < _pendingExits.Count; i++)
        {
            var pair = _pendingExits[i];
            FillExit(pair);
            _reports.Add(new PhysicsReport(pair, ReportKind.Exit));
            _recycleAfterDispatch.Add(pair);
        }

        _pendingExits.Clear();

        var head = Aether.ContactList;
        // Aether's contact list is a ring whose head is a marker and not a contact, so the walk
        // begins after it and ends on coming back to it.
        for (var c = head.Next; !ReferenceEquals(c, head); c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled)
            {
                continue;
            }

            if (c.FixtureA.Tag is not Collider2D a || c.FixtureB.Tag is not Collider2D b)
            {
                continue;
            }

            var pair = GetOrCreatePair(a, b);
            // Two colliders made of several fixtures can have several contacts in one step. The
            // first touching one in list order becomes the pair's contact and the rest are passed
            // over.
            if (pair.AetherStamp != stamp)
            {
                pair.AetherStamp = stamp;
                pair.Contact = c;
            }
        }

        // Must come before the walk below, which relies on the OwnTouching and OwnStamp values
        // that this pass refreshes.
        RunOwnOverlapPass();

        // The index moves on only when the pair stays. After a removal, slot i holds the former
        // last pair, which still has to be examined.
        for (var i = 0; i < _pairs.Count;)
        {
            var pair = _pairs[i];
            // An own overlap lasts through steps in which neither body was examined. With stamp 8
            // and OwnStamp 5, it ends if one body has OwnPassStamp 8, since that body was tested
            // again and did not confirm it; if both bodies still show 5, it stands.
            if (pair.OwnTouching && pair.OwnStamp != stamp
                && (pair.A.Body!.OwnPassStamp == stamp || pair.B.Body!.OwnPassStamp == stamp))
            {
                pair.OwnTouching = false;
            }

            var touching = pair.AetherStamp == stamp || pair.OwnTouching;
            if (touching)
            {
                if (!pair.Started)
                {
                    pair.Started = true;
                    FillContact(pair);
                    _reports.Add(new PhysicsReport(pair, ReportKind.Enter));
                }
                else if (WantsStay(pair))
                {
                    FillContact(pair);
                    _reports.Add(new PhysicsReport(pair, ReportKind.Stay));
                }

                i++;
                continue;
            }

            // A pair in grace stays in the list without a report. If it touches again in time, it
            // carries on with Stay instead of sending a second Enter.
            if (InGrace(pair, stamp))
            {
                i++;
                continue;
            }

            RemovePairAt(i);
            FillExit(pair);
            _reports.Add(new PhysicsReport(pair, ReportKind.Exit));
            _recycleAfterDispatch.Add(pair);
        }
    }

    /// <summary>
    /// Tests only the bodies in _dirtyBodies, so resting bodies cost nothing and keep the overlaps
    /// found earlier. Each child shape of each fixture gets its own broadphase query, and
    /// OwnQueryCallback records the matches.
    /// </summary>
    private void RunOwnOverlapPass()
    {
        var stamp = _stamp;
        for (var i = 0; i < _dirtyBodies.Count; i++)
        {
            var body = _dirtyBodies[i];
            body.InDirtyList = false;

            // Re-examined: its own overlaps not confirmed below end (a body that turned dynamic
            // hands its pairs to Aether).
            body.OwnPassStamp = stamp;
            var b = body.Body;
            if (!b.Enabled || b.BodyType == BodyType.Dynamic)
            {
                continue;
            }

            b.GetTransform(out _ownTransform);
            for (var k = 0; k < body.Colliders.Count; k++)
            {
                var collider = body.Colliders[k];

                // A solid collider only needs the pass to find non-dynamic triggers.
                if (!collider.IsTrigger && _nonDynamicTriggers == 0)
                {
                    continue;
                }

                _ownCollider = collider;
                for (var f = 0; f < collider.Fixtures.Count; f++)
                {
                    var fixture = collider.Fixtures[f];
                    _ownFixture = fixture;
                    var shape = fixture.Shape;
                    for (var child = 0; child < shape.ChildCount; child++)
                    {
                        // Aether keeps the moved boxes in its broadphase only, so compute the box afresh.
                        _ownChild = child;
                        shape.ComputeAABB(out _ownBox, ref _ownTransform, child);
                        Aether.QueryAABB(_ownQuery, ref _ownBox);
                    }
                }
            }
        }

        _dirtyBodies.Clear();
        // Cleared so that the world does not hold on to the last collider and fixture between
        // passes.
        _ownCollider = null;
        _ownFixture = null;
    }

    /// <summary>
    /// Each path returns true, which tells Aether to go on to the next candidate, because one shape
    /// may overlap many colliders.
    /// </summary>
    private bool OwnQueryCallback(Fixture other)
    {
        var fixture = _ownFixture!;
        if (ReferenceEquals(other, fixture) || other.Tag is not Collider2D otherCollider)
        {
            return true;
        }

        var collider = _ownCollider!;
        var otherBody = other.Body;
        // Parts of the same collider or body do not form pairs, and a dynamic partner is already
        // covered by Aether's contact list.
        if (ReferenceEquals(otherCollider, collider) || ReferenceEquals(otherBody, fixture.Body) || otherBody.BodyType == BodyType.Dynamic)
        {
            return true;
        }

        if ((!collider.IsTrigger && !otherCollider.IsTrigger) || !LayersCollide(collider.Layer, otherCollider.Layer))
        {
            return true;
        }

        otherBody.GetTransform(out var otherTransform);
        var otherShape = other.Shape;
        for (var j = 0; j < otherShape.ChildCount; j++)
        {
            // The broadphase only reports candidates, so each child's exact box is compared first
            // as a cheap rejection before the costlier shape test.
            otherShape.ComputeAABB(out var box, ref otherTransform, j);
            if (AABB.TestOverlap(ref _ownBox, ref box)
                && _shapes.Overlap(fixture.Shape, _ownChild, ref _ownTransform, otherShape, j, ref otherTransform))
            {
                // When both bodies are dirty the pair is found once from each side. PairKey leads
                // both to the same entry, so the second find merely stamps it again.
                var pair = GetOrCreatePair(collider, otherCollider);
                pair.OwnTouching = true;
                pair.OwnStamp = _stamp;
                break;
            }
        }

        return true;
    }

    /// <summary>
    /// Bit b of layer a's mask decides. With a mask of 10 (binary 1010), layer 3 passes because 10
    /// &amp; 8 is 8, and layer 2 fails because 10 &amp; 4 is 0.
    /// </summary>
    private bool LayersCollide(int a, int b) => (Settings.GetCollisionMask(a) & (1 << b)) != 0;

    /// <summary>
    /// A grace period on either collider or either body is enough. The limit is inclusive:
    /// GraceUntil 12 still covers stamp 12 but not 13.
    /// </summary>
    private static bool InGrace(ContactPair pair, int stamp) =>
        pair.A.GraceUntil >= stamp || pair.B.GraceUntil >= stamp
        || pair.A.Body!.GraceUntil >= stamp || pair.B.Body!.GraceUntil >= stamp;

    /// <summary>
    /// One listening side is enough to queue the report; Send checks again for each receiver. When
    /// nobody listens, the pair stays alive without the cost of filling a report.
    /// </summary>
    private static bool WantsStay(ContactPair pair)
    {
        var flag = pair.IsTrigger ? PhysicsMessages.TriggerStay : PhysicsMessages.CollisionStay;
        return ((pair.A.ListenedMessages | pair.B.ListenedMessages) & flag) != 0;
    }

    /// <summary>
    /// Puts the smaller Id in the upper 32 bits, so the order of the arguments does not matter: Ids
    /// 3 and 7 give 12884901895 either way. The uint cast stops sign extension from overwriting the
    /// upper half.
    /// </summary>
    private static long PairKey(Collider2D a, Collider2D b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private ContactPair GetOrCreatePair(Collider2D a, Collider2D b)
    {
        var key = PairKey(a, b);
        if (_pairMap.TryGetValue(key, out var pair))
        {
            return pair;
        }

        pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
        pair.Key = key;
        // A is the collider with the smaller Id, whatever order the caller used. Code that reads
        // Aether's fixture A and B must therefore work out which is which.
        if (a.Id < b.Id)
        {
            pair.A = a;
            pair.B = b;
        }
        else
        {
            pair.A = b;
            pair.B = a;
        }

        // Taken when the pair is created, so that its enter, stay and exit messages agree on being
        // trigger or collision messages.
        pair.IsTrigger = a.IsTrigger || b.IsTrigger;
        pair.ListIndex = _pairs.Count;
        _pairs.Add(pair);
        _pairMap.Add(key, pair);
        a.PairCount++;
        b.PairCount++;
        return pair;
    }

    /// <summary>
    /// Removes in constant time by moving the last pair into the gap. Callers looping over _pairs
    /// must allow for the changed order.
    /// </summary>
    private void RemovePairAt(int index)
    {
        var pair = _pairs[index];
        var last = _pairs[^1];
        _pairs[index] = last;
        last.ListIndex = index;
        _pairs.RemoveAt(_pairs.Count - 1);
        _pairMap.Remove(pair.Key);
        // Must follow the swap: if the removed pair is itself the last one, the lines above have
        // just given it its old index again.
        pair.ListIndex = -1;
        pair.A.PairCount--;
        pair.B.PairCount--;
    }

    /// <summary>
    /// The pair must be out of _pairMap and _pairs, and no queued report may still need it, because
    /// Reset clears it for its next use.
    /// </summary>
    private void Recycle(ContactPair pair)
    {
        pair.Reset();
        _pairPool.Push(pair);
    }

    /// <summary>Fills both sides' collision reports from the pair's Aether contact of this step.</summary>
    private void FillContact(ContactPair pair)
    {
        var forA = pair.ForA;
        var forB = pair.ForB;
        // In a report, Collider names the opposite side: the one handed to A carries B, and the
        // other way round.
        forA.Collider = pair.B;
        forA.OtherCollider = pair.A;
        forB.Collider = pair.A;
        forB.OtherCollider = pair.B;
        var contact = pair.Contact;
        // Triggers and pairs known only from the own overlap pass have no contact points. The
        // stamp check also keeps out a contact remembered from an earlier step.
        if (pair.IsTrigger || contact is null || pair.AetherStamp != _stamp)
        {
            forA.ContactCount = 0;
            forB.ContactCount = 0;
            forA.SetPending(null);
            forB.SetPending(null);
            return;
        }

        var count = contact.Manifold.PointCount;
        forA.ContactCount = count;
        forB.ContactCount = count;
        // Only the count is stored now. The pending pair lets FillPoints work out positions and
        // normals later, and only if a handler reads them.
        forA.SetPending(pair);
        forB.SetPending(pair);

        // Impact speed: the bodies' velocities before this step's solver resolved the contact.
        var aIsFixtureA = ReferenceEquals(contact.FixtureA.Tag, pair.A);
        // Aether may list the two fixtures in the opposite order to the pair, so aIsFixtureA picks
        // the right body for each side. A body without a PhysicsBody tag counts as having zero
        // velocity.
        var va = ((aIsFixtureA ? contact.FixtureA : contact.FixtureB).Body.Tag as PhysicsBody)?.VelocityBeforeStep ?? default;
        var vb = ((aIsFixtureA ? contact.FixtureB : contact.FixtureA).Body.Tag as PhysicsBody)?.VelocityBeforeStep ?? default;
        // Velocity of A relative to B. If A moves at (3, 0) and B at (-1, 0), A's report gets (4,
        // 0) and B's gets (-4, 0).
        var relative = new NVector2(va.X - vb.X, va.Y - vb.Y);
        forA.RelativeVelocity = relative;
        forB.RelativeVelocity = -relative;
    }

    /// <summary>Works out the contact points of a report for both sides, the first time one of them is read.</summary>
    internal static void FillPoints(ContactPair pair)
    {
        var forA = pair.ForA;
        var forB = pair.ForB;
        // Both sides are marked as done first, since one run fills them both and reading the
        // second side must not repeat the work.
        forA.SetPending(null);
        forB.SetPending(null);
        var contact = pair.Contact;
        if (contact is null)
        {
            return;
        }

        contact.GetWorldManifold(out var normal, out var points);
        // The contact is read live, and its manifold may have changed since FillContact counted
        // the points, so the smaller count limits both reads below.
        var count = Math.Min(forA.ContactCount, contact.Manifold.PointCount);

        // Aether's normal points from fixture A to fixture B; each side sees it pointing at itself.
        var aIsFixtureA = ReferenceEquals(contact.FixtureA.Tag, pair.A);
        // With a normal of (0, 1) and pair.A as fixture A, A's side gets (0, -1) and B's side (0,
        // 1).
        var toA = aIsFixtureA ? new NVector2(-normal.X, -normal.Y) : new NVector2(normal.X, normal.Y);
        for (var k = 0; k < count; k++)
        {
            var point = points[k].ToNumerics();
            var impulse = contact.Manifold.Points[k].NormalImpulse;
            forA.SetContact(k, new ContactPoint2D(point, toA, impulse));
            forB.SetContact(k, new ContactPoint2D(point, -toA, impulse));
        }
    }

    /// <summary>
    /// An exit names the two colliders but has no points. Clearing the pending pair stops a late
    /// read from reaching for a contact that no longer applies.
    /// </summary>
    private static void FillExit(ContactPair pair)
    {
        pair.ForA.Collider = pair.B;
        pair.ForA.OtherCollider = pair.A;
        pair.ForA.ContactCount = 0;
        pair.ForA.SetPending(null);
        pair.ForB.Collider = pair.A;
        pair.ForB.OtherCollider = pair.B;
        pair.ForB.ContactCount = 0;
        pair.ForB.SetPending(null);
    }

    private void DispatchReports()
    {
        // Handlers run with the world unlocked. What they change (destroy, disable, retype) is picked
        // up by the next step; pairs they end report their exits then.
        for (var i = 0; i < _reports.Count; i++)
        {
            var report = _reports[i];
            var pair = report.Pair;
            switch (report.Kind)
            {
                case ReportKind.Enter:
                    // A handler earlier in this dispatch may have ended the pair. Skipping the
                    // enter leaves both Delivered flags unset, so no exit follows an enter that
                    // was not sent.
                    if (pair.Ended)
                    {
                        break;
                    }

                    pair.DeliveredA = Send(pair.A, pair.B, pair.ForA, pair.IsTrigger ? PhysicsMessages.TriggerEnter : PhysicsMessages.CollisionEnter);
                    // Checked again because A's handlers have just run and may have destroyed or
                    // disabled either collider.
                    if (!pair.Ended)
                    {
                        pair.DeliveredB = Send(pair.B, pair.A, pair.ForB, pair.IsTrigger ? PhysicsMessages.TriggerEnter : PhysicsMessages.CollisionEnter);
                    }

                    break;
                case ReportKind.Stay:
                    // Stay goes only to a side whose enter was delivered, and B is checked
                    // separately since A's handlers may end the pair.
                    if (!pair.Ended && pair.DeliveredA)
                    {
                        Send(pair.A, pair.B, pair.ForA, pair.IsTrigger ? PhysicsMessages.TriggerStay : PhysicsMessages.CollisionStay);
                    }

                    if (!pair.Ended && pair.DeliveredB)
                    {
                        Send(pair.B, pair.A, pair.ForB, pair.IsTrigger ? PhysicsMessages.TriggerStay : PhysicsMessages.CollisionStay);
                    }

                    break;
                default:
                    // Ended is deliberately not tested here: pairs from EndPairs arrive with it
                    // set and still owe an exit to each side that got its enter.
                    if (pair.DeliveredA)
                    {
                        Send(pair.A, pair.B, pair.ForA, pair.IsTrigger ? PhysicsMessages.TriggerExit : PhysicsMessages.CollisionExit);
                    }

                    if (pair.DeliveredB)
                    {
                        Send(pair.B, pair.A, pair.ForB, pair.IsTrigger ? PhysicsMessages.TriggerExit : PhysicsMessages.CollisionExit);
                    }

                    break;
            }
        }

        _reports.Clear();
        for (var i = 0; i < _recycleAfterDispatch.Count; i++)
        {
            Recycle(_recycleAfterDispatch[i]);
        }

        _recycleAfterDispatch.Clear();
    }

    /// <summary>Hands one report to every behaviour of the receiver's object that listens to it.</summary>
    /// <returns>False when the receiver's object is gone (it then gets no exit either).</returns>
    private static bool Send(Collider2D receiver, Collider2D other, Collision2D collision, PhysicsMessages message)
    {
        var obj = receiver.Owner;
        if (!obj.IsAlive)
        {
            return false;
        }

        // Returns true although nothing is sent, so the side counts as delivered and a behaviour
        // that starts listening later can still get stay and exit.
        if ((receiver.ListenedMessages & message) == 0)
        {
            return true;
        }

        var components = obj.Components;
        var count = components.Count;
        // The count is taken before any handler runs, so components that a handler appends do not
        // get this message. The second test guards against a list that shrinks meanwhile.
        for (var i = 0; i < count && i < components.Count; i++)
        {
            // Tested just before each call, because an earlier handler may have destroyed this
            // behaviour.
            if (components[i] is not Behaviour b || !b.IsAlive || !b.Awoken || (b.PhysicsMessages & message) == 0)
            {
                continue;
            }

            // A handler that throws is logged, and the remaining behaviours and reports still get
            // their turn.
            try
            {
                switch (message)
                {
                    case PhysicsMessages.TriggerEnter:
                        b.InvokeTriggerEnter2D(other);
                        break;
                    case PhysicsMessages.TriggerStay:
                        b.InvokeTriggerStay2D(other);
                        break;
                    case PhysicsMessages.TriggerExit:
                        b.InvokeTriggerExit2D(other);
                        break;
                    case PhysicsMessages.CollisionEnter:
                        b.InvokeCollisionEnter2D(collision);
                        break;
                    case PhysicsMessages.CollisionStay:
                        b.InvokeCollisionStay2D(collision);
                        break;
                    default:
                        b.InvokeCollisionExit2D(collision);
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(message + " of " + b, ex);
            }
        }

        return true;
    }
}
