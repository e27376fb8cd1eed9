using System.Collections;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Engine.Routines;

namespace Rollbound.Game.Level.Props;

/// <summary>
/// A bridge or plank that breaks when an object of one of its tags starts overlapping its zone: the
/// pieces fall under physics, the snap sounds once, and the whole prop goes after <see cref="timeDestroy"/> s.
/// </summary>
/// <remarks>A further matching overlap before then breaks it again (sound and removal included). An empty tag list never breaks.</remarks>
public sealed class BrokenWood : Behaviour
{
    /// <summary>The pieces, kept still until the break (layout).</summary>
    public Rigidbody2D[] listRigidbody = [];

    /// <summary>Tags of the objects that break it (layout).</summary>
    public string[] listTagTrigger = [];

    /// <summary>Seconds from the break to the removal of the prop (layout).</summary>
    public float timeDestroy = 3f;

    /// <summary>Breaking sound (layout).</summary>
    public AudioClip? audioStickbreak;

    /// <summary>Times it broke.</summary>
    public int Breaks { get; private set; }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!Matches(other))
        {
            return;
        }

        Breaks++;
        foreach (var body in listRigidbody)
        {
            if (body is not null)
            {
                body.BodyType = RigidbodyType2D.Dynamic;
            }
        }

        Mechanism.Play(audioStickbreak);
        StartRoutine(RemoveLater());
    }

    private bool Matches(Collider2D other)
    {
        foreach (var tag in listTagTrigger)
        {
            if (other.CompareTag(tag))
            {
                return true;
            }
        }

        return false;
    }

    private IEnumerator RemoveLater()
    {
        yield return new WaitForSeconds(timeDestroy);
        World.Destroy(Owner);
    }
}
