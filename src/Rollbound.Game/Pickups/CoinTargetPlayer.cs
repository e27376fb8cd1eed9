using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Mathematics;
using Rollbound.Engine.Physics;

namespace Rollbound.Game.Pickups;

/// <summary>
/// A coin's flight to the magnet: every frame while enabled, a critically damped step towards the
/// target whose smoothing time (<see cref="smooth"/> × <see cref="curveCoin"/> at elapsed ÷
/// <see cref="maxTime"/>) falls as the flight goes on, so the coin speeds up into the ball.
/// Enabled by the coin when a magnet reaches it; game time.
/// </summary>
public sealed class CoinTargetPlayer : Behaviour
{
    /// <summary>What the coin flies to (the magnet).</summary>
    public Transform? target;

    /// <summary>Base smoothing time of the flight, seconds (layout).</summary>
    public float smooth = 0.3f;

    /// <summary>The coin's body, moved by move requests so its trigger sweeps into the ball (layout; the body on this object when not set).</summary>
    public Rigidbody2D? rigid;

    /// <summary>Smoothing state, m/s.</summary>
    public Vector2 currenVelocity;

    /// <summary>Factor on <see cref="smooth"/> by elapsed time ÷ <see cref="maxTime"/> (layout; 1 when not set).</summary>
    public Curve? curveCoin;

    /// <summary>Seconds since homing started.</summary>
    public float time;

    /// <summary>Time scale of <see cref="curveCoin"/>, seconds (layout).</summary>
    public float maxTime = 1f;

    protected override void Awake() => rigid ??= GetComponent<Rigidbody2D>();

    protected override void OnEnable()
    {
        time = 0f;
        currenVelocity = Vector2.Zero;
    }

    protected override void Update()
    {
        if (target is null || !target.Owner.IsAlive)
        {
            return;
        }

        var dt = World.Time.DeltaTime;
        time += dt;
        var factor = curveCoin is null || curveCoin.Length == 0 || !(maxTime > 0f) ? 1f : curveCoin.Evaluate(time / maxTime);
        var current = rigid is not null ? rigid.Position : Transform.Position;
        var next = MathUtil.SmoothDamp(current, target!.Position, ref currenVelocity, smooth * factor, float.PositiveInfinity, dt);
        if (rigid is not null)
        {
            rigid.MovePosition(next);
        }
        else
        {
            Transform.Position = next;
        }
    }
}
