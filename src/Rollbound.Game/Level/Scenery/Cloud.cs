using Rollbound.Engine.Animation;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;

namespace Rollbound.Game.Level.Scenery;

/// <summary>
/// A cloud platform: the ball landing on it fires its animator's "CloundTrigger" once (the clip
/// sags it, fades it, drops its collider and brings it back); the clip's last frame calls
/// <see cref="Trigger"/> so the next landing fires again.
/// </summary>
public sealed class Cloud : Behaviour
{
    /// <summary>Controller with the trigger "CloundTrigger" (layout; the one on this object when not set).</summary>
    public Animator? animator;

    /// <summary>Sounds, effect and pictures of the cloud's clips (layout; not read here).</summary>
    public AudioClip? cloundCombackClip;

    public AudioClip? cloundInvisibleClip;

    public SceneObject? cloudEfect;

    public string cloundAngry = "";

    public string noti = "";

    private bool next;
    private int idAnimatorClound;

    /// <summary>True while a landing would fire the cloud.</summary>
    public bool IsReady => next;

    protected override void Start()
    {
        animator ??= GetComponent<Animator>();
        idAnimatorClound = Animator.StringToHash("CloundTrigger");
        next = true;
    }

    /// <summary>Ready again (the cloud's clip calls it when it has come back).</summary>
    public void Trigger() => next = true;

    protected override void OnCollisionEnter2D(Collision2D collision) => Touched(collision.Collider);

    /// <summary>
    /// Something touched the cloud's solid part. The clip drops that part by switching its object
    /// off, so it sits on a child (<see cref="CloudSolid"/> passes its contacts here).
    /// </summary>
    public void Touched(Collider2D other)
    {
        if (next && other.CompareTag("Player"))
        {
            animator?.SetTrigger(idAnimatorClound);
            next = false;
        }
    }
}
