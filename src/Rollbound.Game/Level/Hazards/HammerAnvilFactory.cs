using System.Collections;
using System.Numerics;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.Mathematics;
using Rollbound.Engine.Physics;
using Rollbound.Engine.Routines;

namespace Rollbound.Game.Level.Hazards;

/// <summary>
/// An anvil press: a heavy block that slams down onto <see cref="down"/> in <see cref="timeClose"/>
/// seconds, plays its slam, rises back in <see cref="timeOpen"/> seconds, and so on for ever. It hurts
/// nothing by itself; the block's own components (for example <see cref="EnemyHitPlayer"/>) do.
/// </summary>
/// <remarks>
/// Each time the press is shown it holds still for <see cref="timeDelay"/> seconds of game time (at
/// least until the next frame's routine step), keeping its stroke phase. The stroke's top, bottom and
/// length are taken once, when it starts, from where the block and the marker are then.
/// </remarks>
public sealed class HammerAnvilFactory : Behaviour
{
    /// <summary>The moving block (layout).</summary>
    public Rigidbody2D? up;

    /// <summary>Marker at the block's lowest position (layout).</summary>
    public Transform? down;

    /// <summary>Seconds of the down stroke (layout).</summary>
    public float timeClose = 0.3f;

    /// <summary>Seconds of the up stroke (layout).</summary>
    public float timeOpen = 1f;

    /// <summary>Down-stroke profile: normalised time to the fraction of the stroke covered (layout).</summary>
    public Curve aniCurve = Curve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Up-stroke profile: normalised time to the fraction of the stroke covered (layout).</summary>
    public Curve aniCurveUp = Curve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Slam sound, played at the end of each down stroke (layout).</summary>
    public AudioSource? audio;

    /// <summary>Seconds of game time to wait after each showing before moving (layout).</summary>
    public float timeDelay;

    private float range;
    private float timeReal;
    private float root;
    private float rootDown;
    private bool isDown;
    private bool triggerActive;

    /// <summary>True during the down stroke.</summary>
    public bool IsDown => isDown;

    /// <summary>False until the start delay of the latest showing has passed.</summary>
    public bool IsActive => triggerActive;

    protected override void OnEnable()
    {
        triggerActive = false;
        StartRoutine(WaitToStart());
    }

    // The first showing comes before this step, so it runs in Start.
    protected override void Start()
    {
        var block = up!.Position;
        var bottom = down!.Position;
        range = Vector2.Distance(bottom, block);
        timeReal = 0f;
        root = block.Y;
        rootDown = bottom.Y;
        isDown = true;
    }

    protected override void Update()
    {
        if (!triggerActive)
        {
            return;
        }

        var block = up!;
        if (isDown)
        {
            if (timeReal < timeClose)
            {
                timeReal += World.Time.DeltaTime;
                block.MovePosition(new Vector2(block.Position.X, root - (range * aniCurve.Evaluate(timeReal / timeClose))));
            }
            else
            {
                audio?.Play();
                timeReal = 0f;
                isDown = false;
            }
        }
        else if (timeReal < timeOpen)
        {
            timeReal += World.Time.DeltaTime;
            block.MovePosition(new Vector2(block.Position.X, rootDown + (range * aniCurveUp.Evaluate(timeReal / timeOpen))));
        }
        else
        {
            timeReal = 0f;
            isDown = true;
        }
    }

    private IEnumerator WaitToStart()
    {
        yield return new WaitForSeconds(timeDelay);
        triggerActive = true;
    }
}
