using Rollbound.Engine.Audio;
using Rollbound.Engine.Animation;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Core.Maps;

/// <summary>
/// A checkpoint of the level: waiting (trigger area on, flag down) until the ball touches it, then
/// reached (area off, flag up) until a replay or a fresh build.
/// </summary>
public sealed class CheckpointControl : Behaviour
{
    /// <summary>Where the player respawns after reaching this checkpoint (layout; own transform when not set).</summary>
    public Transform? pointSpawn;

    /// <summary>The zone before this checkpoint that starts the background load of its section (layout).</summary>
    public TriggerPreloadCheckPoint? triggerPreloadCheckPoint;

    /// <summary>Flag animation with the boolean "CheckBool", true once reached (layout, optional).</summary>
    public Animator? animator;

    /// <summary>Hash of "CheckBool".</summary>
    public int id;

    /// <summary>Sound played when reached (layout).</summary>
    public AudioClip? checkPoint;

    /// <summary>The checkpoint's trigger area, taken from its own object.</summary>
    public BoxCollider2D? cl;

    /// <summary>Indicator hidden once reached (layout, optional).</summary>
    public SceneObject? redLight;

    /// <summary>Reached in this attempt (the flag's "CheckBool").</summary>
    public bool IsReached { get; private set; }

    protected override void Start()
    {
        if (triggerPreloadCheckPoint is not null)
        {
            triggerPreloadCheckPoint.checkPoint = this;
        }

        id = Animator.StringToHash("CheckBool");
        animator?.SetBool(id, false);
        pointSpawn ??= Transform;
        cl = GetComponent<BoxCollider2D>();
    }

    /// <summary>True: waiting (area on, flag down); false: reached (area off, flag up).</summary>
    public void setTrueOrFalse(bool x)
    {
        if (cl is not null)
        {
            cl.Enabled = x;
        }

        IsReached = !x;
        animator?.SetBool(id, !x);
    }

    /// <summary>Back to waiting, with its preload zone armed again.</summary>
    public void ResetCheckPoint()
    {
        setTrueOrFalse(true);
        triggerPreloadCheckPoint?.Rearm();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player"))
        {
            return;
        }

        setTrueOrFalse(false);
        RxManager.saveCheckpoint.OnNext(this);
        if (checkPoint is not null)
        {
            RxManager.playAudioE.OnNext(checkPoint);
        }

        redLight?.SetActive(false);
    }
}
