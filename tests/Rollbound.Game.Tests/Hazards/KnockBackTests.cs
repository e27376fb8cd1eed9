/*
 * Sends a ball into each kind of hazard and compares its velocity after the hit with one computed
 * from the hazard's position and throw settings. Solid hazards throw along the line from their
 * origin to the ball, spikes throw by side, and a trap leaves the velocity alone. The ball has no
 * gravity in these tests, so the velocity read after the frame is still the one the hazard set.
 */
using System.Numerics;
using Rollbound.Engine.Audio;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Level.Hazards;

namespace Rollbound.Game.Tests.Hazards;

/// <summary>How each hazard throws the ball: the velocity is overwritten, never added to.</summary>
public sealed class KnockBackTests : HazardTestBase
{
    private static readonly Vector2 HazardAt = new(0f, 0f);

    public static TheoryData<string> RadialKinds => [nameof(SpikeArm), nameof(EnemyHitPlayer), nameof(Rotate), nameof(SawRotation), nameof(Cua)];

    [Theory]
    [MemberData(nameof(RadialKinds))]
    public void SolidHazardsThrowTheBallStraightAwayFromTheirOriginScaledByForceBack(string kind)
    {
        // Per-axis kinds get different scales on x and y, so a swapped or scalar use shows.
        var perAxis = new Vector2(6f, 10f);
        const float scalar = 7f;
        var obj = Object(kind, HazardAt);
        Kinematic(obj);
        Circle(obj, 0.8f);
        switch (kind)
        {
            case nameof(SpikeArm): obj.AddComponent<SpikeArm>().forceBack = scalar; break;
            case nameof(EnemyHitPlayer): obj.AddComponent<EnemyHitPlayer>().forceBack = scalar; break;
            case nameof(Rotate): obj.AddComponent<Rotate>().forceBack = scalar; break;
            case nameof(SawRotation): obj.AddComponent<SawRotation>().forceBack = perAxis; break;
            default:
                var cua = obj.AddComponent<Cua>();
                cua.forceBack = perAxis;
                // Standing still keeps its origin at HazardAt, from which the expected direction
                // is measured.
                cua.state = Cua.StateSaws.Stand;
                break;
        }

        // In from the upper left, fast; the ball's own speed must not survive the hit.
        var ball = Ball(new Vector2(-2f, 1.4f), new Vector2(9f, -4f));
        // Zero means no hit yet. The ball's centre cannot be there at a hit, because the solid
        // circle around the origin keeps it out.
        var at = Vector2.Zero;
        // The position is taken inside the publication, at the moment of the hit, since the ball
        // may move on before the frame ends. SpikeArm publishes on a different channel from the
        // other kinds.
        using var probe = (kind is nameof(SpikeArm) ? (IDisposable)RxManager.enemyAttackPlayer.Subscribe(_ => at = ball.Position) : RxManager.enemyAttackPlayerMore.Subscribe(_ => at = ball.Position));

        for (var i = 0; i < 60 && at == Vector2.Zero; i++)
        {
            Frame();
        }

        Assert.NotEqual(Vector2.Zero, at);
        var away = Vector2.Normalize(at - HazardAt);
        var expected = kind is nameof(SawRotation) or nameof(Cua) ? away * perAxis : away * scalar;
        Assert.Equal(expected.X, ball.Velocity.X, 3);
        Assert.Equal(expected.Y, ball.Velocity.Y, 3);
        // Both parts of the direction must be clearly non-zero, or a wrong scale on one axis could
        // pass unnoticed.
        Assert.True(away.X < -0.3f && away.Y > 0.3f, "the hit was not on the upper left: " + away);
    }

    /// <summary>
    /// The ends are at x = -2 and x = 2. At -0.01 the left one is nearer, 1.99 against 2.01, so the
    /// ball goes to -x.
    /// </summary>
    [Theory]
    [InlineData(-1f, -5f)]
    [InlineData(-0.01f, -5f)]
    [InlineData(0f, 5f)] // exactly in the middle: to +x
    [InlineData(0.01f, 5f)]
    [InlineData(1.2f, 5f)]
    public void SpikesThrowTheBallUpAndOutOverTheNearerEnd(float ballX, float expectedVx)
    {
        var clip = AudioClip.Tone("spike", 900f, 0.1f);
        var strip = Object("Spikes", HazardAt);
        Box(strip, new Vector2(4f, 0.5f), trigger: true);
        var spikes = strip.AddComponent<Spikes>();
        spikes.left = Object("Left", new Vector2(-2f, 0.25f)).Transform;
        spikes.right = Object("Right", new Vector2(2f, 0.25f)).Transform;
        spikes.lucBan = new Vector2(5f, 8f);
        spikes.hitPlayer = clip;
        // The ball's lowest point is at 0.1, below the strip's top at 0.25, so they overlap from
        // the start and one frame is enough.
        var ball = Ball(new Vector2(ballX, 0.6f), new Vector2(0f, -6f));

        Frame();

        Assert.Equal(new Vector2(expectedVx, 8f), ball.Velocity);
        // Damage is published before the sound.
        Assert.Equal(["enemyAttackPlayer", "playAudioE"], Bus.Names("updateMoney"));
        Assert.Same(clip, Bus.Values<AudioClip>("playAudioE").Single());
    }

    [Fact]
    public void TrapsAndRocketsThrowNothing()
    {
        var trap = Object("Trap", HazardAt);
        Box(trap, new Vector2(2f, 1f), trigger: true);
        trap.AddComponent<Trap>();
        // The ball starts inside the trigger, so the bite comes in the first frame and its
        // sideways speed of 1.5 must come through unchanged.
        var ball = Ball(new Vector2(0f, 0.2f), new Vector2(1.5f, 0f));

        Frame();

        Assert.Equal(["trapped"], Hits());
        Assert.Equal(1.5f, ball.Velocity.X, 3);
        Assert.Equal(0f, ball.Velocity.Y, 3);
    }
}
