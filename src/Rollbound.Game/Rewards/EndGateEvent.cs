using System.Collections;
using System.Numerics;
using Rollbound.Engine.Animation;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Physics;
using Rollbound.Engine.Routines;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Player;

namespace Rollbound.Game.Rewards;

/// <summary>
/// The festive arch at the end of an event level. The ball keeps its controls until it is within
/// reach of <see cref="posEnd"/>; then control goes, and a second later the event level is won.
/// </summary>
public sealed class EndGateEvent : Behaviour
{
    /// <summary>Squared distance to <see cref="posEnd"/> that counts as inside the arch.</summary>
    public const float ReachedSquaredDistance = 0.4f;

    public Transform? posEnd;

    /// <summary>The arch's lights, switched on by <see cref="ShowEffect"/> (disabled at start).</summary>
    public Animator? anim;

    private bool _won;

    /// <summary>True from the win on (for the arch's lights and tests).</summary>
    public bool IsWon => _won;

    protected override void Start()
    {
        if (anim is not null)
        {
            anim.Enabled = false;
        }
    }

    /// <summary>Lights the arch; run from the level's action lists.</summary>
    public void ShowEffect()
    {
        if (anim is not null)
        {
            anim.Enabled = true;
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_won || !other.CompareTag("Player"))
        {
            return;
        }

        StopAllRoutines();
        other.GetComponentInParent<PlayerController>()?.Changelayer("Object");
        StartRoutine(Closing(other.Transform));
    }

    private IEnumerator Closing(Transform ball)
    {
        var end = posEnd ?? Transform;
        var logged = false;
        while (Vector2.DistanceSquared(ball.Position, end.Position) > ReachedSquaredDistance)
        {
            // Once per approach, not every frame.
            if (!logged)
            {
                Log.Info("pos 1");
                logged = true;
            }

            yield return null;
        }

        _won = true;
        var controls = ball.Owner.GetComponentInParent<GameController>();
        if (controls is not null)
        {
            controls.ExitButton();
            controls.Enabled = false;
        }

        yield return new WaitForSeconds(1f);
        RxManager.VictoryLevelEvent.OnNext(true);
    }
}
