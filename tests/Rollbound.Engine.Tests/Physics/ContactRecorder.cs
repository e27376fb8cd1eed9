/*
 * Records the contact and trigger callbacks its object receives, so that a test can check their
 * order and count. A test attaches it with On, steps the scene and then reads the list and the
 * counters. Stay callbacks are counted but enter the list only on request, and optional delegates
 * let a test look at a contact while it is being reported.
 */
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;

namespace Rollbound.Engine.Tests.Physics;

/// <summary>Writes every physics report its object receives as "Kind:OtherObject" into a list.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public List<string> Reports { get; } = [];

    /// <summary>
    /// Off by default, so a long rest does not flood the list and tests can compare just the enter
    /// and exit entries.
    /// </summary>
    public bool RecordStays { get; set; }

    public Action<Collider2D>? TriggerEntered { get; set; }

    public Action<Collision2D>? CollisionEntered { get; set; }

    public Action<Collision2D>? CollisionStayed { get; set; }

    public int TriggerStays { get; private set; }

    public int CollisionStays { get; private set; }

    /// <summary>
    /// The colon makes the kind match in full, so "Trigger" does not pick up "TriggerEnter:Ball".
    /// Entries keep their order of arrival.
    /// </summary>
    public IEnumerable<string> Named(string kind) => Reports.Where(r => r.StartsWith(kind + ":", StringComparison.Ordinal));

    public static ContactRecorder On(SceneObject obj) => obj.AddComponent<ContactRecorder>();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        Reports.Add("TriggerEnter:" + other.Name);
        TriggerEntered?.Invoke(other);
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        TriggerStays++;
        if (RecordStays)
        {
            Reports.Add("TriggerStay:" + other.Name);
        }
    }

    protected override void OnTriggerExit2D(Collider2D other) => Reports.Add("TriggerExit:" + other.Name);

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        Reports.Add("CollisionEnter:" + collision.Collider.Name);
        CollisionEntered?.Invoke(collision);
    }

    protected override void OnCollisionStay2D(Collision2D collision)
    {
        CollisionStays++;
        if (RecordStays)
        {
            Reports.Add("CollisionStay:" + collision.Collider.Name);
        }

        CollisionStayed?.Invoke(collision);
    }

    protected override void OnCollisionExit2D(Collision2D collision) => Reports.Add("CollisionExit:" + collision.Collider.Name);
}
