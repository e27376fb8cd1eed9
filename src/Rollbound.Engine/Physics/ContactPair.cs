using Contact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;

namespace Rollbound.Engine.Physics;

/// <summary>
/// Two colliders that touch (solid) or overlap (a trigger is involved), tracked from the step they
/// begin until the step they end. Pooled by the physics world; the collision reports are reused.
/// </summary>
internal sealed class ContactPair
{
    public long Key;
    public Collider2D A = null!;
    public Collider2D B = null!;
    public bool IsTrigger;

    /// <summary>Step stamp at which an Aether contact last reported the pair touching.</summary>
    public int AetherStamp = -1;

    /// <summary>The touching Aether contact of <see cref="AetherStamp"/>, for contact points.</summary>
    public Contact? Contact;

    /// <summary>Overlap found by the engine's own pass (pairs of non-dynamic bodies Aether ignores).</summary>
    public bool OwnTouching;
    public int OwnStamp = -1;

    /// <summary>The enter report was produced.</summary>
    public bool Started;

    /// <summary>Each side heard the enter report, so it gets the exit.</summary>
    public bool DeliveredA;
    public bool DeliveredB;

    /// <summary>Taken out of tracking (a collider left the simulation); only the exit report remains.</summary>
    public bool Ended;

    public int ListIndex = -1;

    public readonly Collision2D ForA = new();
    public readonly Collision2D ForB = new();

    public void Reset()
    {
        A = null!;
        B = null!;
        Contact = null;
        AetherStamp = -1;
        OwnTouching = false;
        OwnStamp = -1;
        Started = false;
        DeliveredA = false;
        DeliveredB = false;
        Ended = false;
        ListIndex = -1;
        ForA.Clear();
        ForB.Clear();
    }
}
