using Rollbound.Engine.Audio;
using Rollbound.Engine.Content;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;

namespace Rollbound.Game.Level.Switches;

/// <summary>
/// A plate operated by one object only (a crate): its arrival runs the entry actions with a click,
/// its departure the exit actions. Every other object, the ball and an identical crate included, is ignored.
/// </summary>
public sealed class SwitchTrigger : Behaviour
{
    /// <summary>The one object that operates the plate (layout).</summary>
    public SceneObject? gameObj;

    /// <summary>Run when <see cref="gameObj"/> starts overlapping (layout).</summary>
    public ActionList? trigerEnter;

    /// <summary>Run when it stops overlapping (layout).</summary>
    public ActionList? trigerExit;

    /// <summary>Published on entry only (layout).</summary>
    public AudioClip? triggerAudio;

    protected override void Awake() => Mechanism.Require(this, gameObj, nameof(gameObj));

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (gameObj is not null && other.Owner == gameObj)
        {
            Mechanism.Play(triggerAudio);
            trigerEnter?.Invoke();
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (gameObj is not null && other.Owner == gameObj)
        {
            trigerExit?.Invoke();
        }
    }
}
