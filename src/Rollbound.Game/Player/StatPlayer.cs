using Rollbound.Engine.Mathematics;

namespace Rollbound.Game.Player;

/// <summary>
/// How the ball is driven in one state (on the ground or in the air). Layout values of the player
/// template; speeds in metres per second, heights in metres.
/// </summary>
public sealed class StatPlayer
{
    /// <summary>Force factor by the ball's speed in the input direction, as a fraction 0..1 of <see cref="maxVelocity"/>.</summary>
    public Curve? speedPlayer;

    /// <summary>Horizontal speed above which no more driving force is added in that direction.</summary>
    public float maxVelocity;

    /// <summary>Overall force scale: the force is scaleSpeed × maxVelocity × the curve's factor, in newtons.</summary>
    public float scaleSpeed;

    /// <summary>Height factor 0..1 of the force's point of application, by the speed fraction.</summary>
    public Curve? addForcePos;

    /// <summary>Greatest height above the ball's centre at which the force is applied.</summary>
    public float maxAddForcePos;

    /// <summary>Not used by the controller.</summary>
    public float maxAngleVelo;
}
