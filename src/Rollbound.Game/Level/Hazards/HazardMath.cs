using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Player;

namespace Rollbound.Game.Level.Hazards;

/// <summary>The small shared rules of the hazards: the player tag, the frame factor and the knock-backs.</summary>
internal static class HazardMath
{
    /// <summary>Tag of the ball; hazards react to nothing else.</summary>
    public const string PlayerTag = "Player";

    /// <summary>Tag of the ball's coin-magnet trigger, which is not the ball's body.</summary>
    public const string MagnetTag = "MagnetTrigger";

    // Below this length a direction has no meaning; the engine's vectors normalise such a vector to zero.
    private const float MinDirectionLength = 1e-5f;

    /// <summary>
    /// The ball's frame factor (<see cref="PhysicSetting.DeltaTime"/>) for a given world, so hazards stay
    /// testable without a current world.
    /// </summary>
    public static float FrameFactor(World world) => world.Time.DeltaTime * PhysicSetting.TargetFrameRate;

    /// <summary>The unit vector along <paramref name="v"/>, or zero when it is too short to have a direction.</summary>
    public static Vector2 Normalize(Vector2 v)
    {
        var length = v.Length();
        return length > MinDirectionLength ? v / length : Vector2.Zero;
    }

    /// <summary>
    /// Rise of a throw from a hazard above the ball, per unit of sideways speed: enough to lift the
    /// ball off the ground and over a low step, flat enough to leave from under a press in time.
    /// </summary>
    public const float ThrowFromAboveRise = 0.45f;

    /// <summary>
    /// Unit direction from the hazard to the ball, in the plane; never downwards. A hazard above the
    /// ball (a press, a saw overhead) would drive it into the ground it rests on, so the throw goes
    /// sideways, to the side the ball is on (+x when exactly below), and a little up.
    /// </summary>
    public static Vector2 Away(Vector2 hazard, Vector2 ball)
    {
        var away = Normalize(ball - hazard);
        if (away.Y >= 0f)
        {
            return away;
        }

        return Vector2.Normalize(new Vector2(away.X < 0f ? -1f : 1f, ThrowFromAboveRise));
    }

    /// <summary>How far beside the ball a wall turns a throw from above to the other side, m.</summary>
    public const float ThrowFromAboveRoom = 1.6f;

    private static readonly List<RaycastHit2D> SideHits = new(8);

    /// <summary>Overwrites the ball's velocity with the direction away from the hazard times a speed.</summary>
    public static void RadialKnockBack(Rigidbody2D? ball, Vector2 hazard, float forceBack)
    {
        if (ball is not null)
        {
            ball.Velocity = AwayFor(ball, hazard) * forceBack;
        }
    }

    /// <summary>Overwrites the ball's velocity with the direction away from the hazard scaled per axis.</summary>
    public static void RadialKnockBack(Rigidbody2D? ball, Vector2 hazard, Vector2 forceBack)
    {
        if (ball is not null)
        {
            ball.Velocity = AwayFor(ball, hazard) * forceBack;
        }
    }

    /// <summary>
    /// <see cref="Away"/> for the ball's body; a throw from above that would hit a wall close beside
    /// the ball goes to the other side when that one is open, so the ball does not bounce straight
    /// back under the hazard.
    /// </summary>
    private static Vector2 AwayFor(Rigidbody2D ball, Vector2 hazard)
    {
        var position = ball.Position;
        var away = Away(hazard, position);
        if (Normalize(position - hazard).Y >= 0f)
        {
            return away;
        }

        var mask = ball.GetComponent<PlayerController>()?.layerJump ?? 0;
        if (mask == 0)
        {
            return away;
        }

        var physics = ball.World.Physics;
        var side = away.X < 0f ? -1f : 1f;
        if (WallBeside(physics, position, side, mask) && !WallBeside(physics, position, -side, mask))
        {
            away.X = -away.X;
        }

        return away;
    }

    private static bool WallBeside(PhysicsWorld physics, Vector2 from, float side, int mask)
    {
        var count = physics.RaycastAll(from, new Vector2(side, 0f), ThrowFromAboveRoom, SideHits, mask);
        for (var i = 0; i < count; i++)
        {
            if (SideHits[i].Collider is { IsTrigger: false })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when the contact's other side is the ball.</summary>
    public static bool IsPlayer(Collision2D collision) => collision.Collider.CompareTag(PlayerTag);
}
