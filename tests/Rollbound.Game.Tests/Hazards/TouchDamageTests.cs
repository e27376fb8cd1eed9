using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Game.Level.Hazards;

namespace Rollbound.Game.Tests.Hazards;

/// <summary>What one touch of each hazard costs, and that staying in touch costs nothing more.</summary>
public sealed class TouchDamageTests : HazardTestBase
{
    public static TheoryData<string, string> Kinds => new()
    {
        { nameof(Trap), "trapped" },
        { nameof(Spikes), "enemyAttackPlayer" },
        { nameof(SpikeArm), "enemyAttackPlayer" },
        { nameof(EnemyHitPlayer), "enemyAttackPlayerMore:1" },
        { nameof(SawRotation), "enemyAttackPlayerMore:1" },
        { nameof(Cua), "enemyAttackPlayerMore:1" },
        { nameof(Rotate), "enemyAttackPlayerMore:1" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ATouchCostsItsHitPointOnceHoweverLongTheBallStaysAndEvenWhenTheBallChangesLayer(string kind, string hit)
    {
        // A flat hazard under a ball resting on it by gravity; no throw, so the ball stays.
        Build(kind, Vector2.Zero, new Vector2(3f, 1f));
        Frame();
        var ball = Ball(new Vector2(0f, 0.98f), gravityScale: 1f);

        Frame(30);
        ball.Owner.Layer = 9;
        Frame(30);
        ball.Owner.Layer = BallLayer;
        Frame(60);

        Assert.Equal([hit], Hits());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachNewTouchCostsAgain(string kind, string hit)
    {
        Build(kind, Vector2.Zero, new Vector2(1f, 1f));
        var ball = Ball(new Vector2(-3f, 0f));

        for (var touch = 0; touch < 3; touch++)
        {
            // In from the left, then taken well away again.
            ball.Position = new Vector2(-3f, 0f);
            ball.Velocity = new Vector2(12f, 0f);
            Frame(20);
            ball.Position = new Vector2(-3f, 5f);
            ball.Velocity = Vector2.Zero;
            Frame(3);
        }

        Assert.Equal([hit, hit, hit], Hits());
    }

    [Theory]
    [InlineData(nameof(Rotate))]
    [InlineData(nameof(Cua))]
    public void AHazardMovedByCodeStillHitsABallThatHasGoneToSleepNextToIt(string kind)
    {
        // A blade turned by its transform and a saw set along its rail, both kinematic, start close
        // enough to a ball lying still on the ground that the physics already pairs them, but not
        // touching; both fall asleep there before the hazard moves.
        Ground();
        var ball = Ball(new Vector2(0f, 0.5f), gravityScale: 1f);
        Behaviour mover;
        using (World.BeginBatch())
        {
            var obj = Object(kind, kind == nameof(Rotate) ? new Vector2(0f, 2.4f) : new Vector2(-1.15f, 0.6f));
            var rb = Kinematic(obj);
            if (kind == nameof(Rotate))
            {
                obj.Transform.Rotation = 50f;
                Box(obj, new Vector2(4f, 0.3f));
                var blade = obj.AddComponent<Rotate>();
                blade.speed = 180f;
                mover = blade;
            }
            else
            {
                Circle(obj, 0.6f);
                var saw = obj.AddComponent<Cua>();
                saw.pointArr = [Vector2.Zero, new Vector2(6f, 0f)];
                saw.speedSaw = 0.05f;
                mover = saw;
            }

            mover.Enabled = false;
        }

        Frame(90);
        Assert.False(ball.IsAwake);
        Assert.Empty(Hits());
        mover.Enabled = true;
        Frame(60);

        Assert.Equal(["enemyAttackPlayerMore:1"], Hits());
    }

    [Fact]
    public void OnlyTheBallIsHurt()
    {
        Build(nameof(Trap), Vector2.Zero, new Vector2(1f, 1f));
        Build(nameof(EnemyHitPlayer), new Vector2(5f, 0f), new Vector2(1f, 1f));
        var stranger = Ball(new Vector2(-2f, 0f), new Vector2(12f, 0f));
        stranger.Owner.Tag = "Untagged";
        var magnet = Object("Magnet", new Vector2(-2f, 3f), BallLayer);
        magnet.Tag = "MagnetTrigger";
        Circle(magnet, 2f, trigger: true);

        Frame(60);

        Assert.InRange(stranger.Position.X, 3.9f, 4.1f); // it went through the trap and came up against the block
        Assert.Empty(Hits());
    }

    /// <summary>A hazard of the kind centred at the position, with a kinematic box of the size and no throw.</summary>
    private SceneObject Build(string kind, Vector2 position, Vector2 size)
    {
        var obj = Object(kind, position);
        var trigger = kind is nameof(Trap) or nameof(Spikes);
        if (!trigger)
        {
            Kinematic(obj);
        }

        Box(obj, size, trigger);
        switch (kind)
        {
            case nameof(Trap):
                obj.AddComponent<Trap>();
                break;
            case nameof(Spikes):
                var spikes = obj.AddComponent<Spikes>();
                spikes.left = Object("Left", position - new Vector2(size.X / 2f, 0f)).Transform;
                spikes.right = Object("Right", position + new Vector2(size.X / 2f, 0f)).Transform;
                break;
            case nameof(SpikeArm):
                obj.AddComponent<SpikeArm>();
                break;
            case nameof(EnemyHitPlayer):
                obj.AddComponent<EnemyHitPlayer>();
                break;
            case nameof(SawRotation):
                obj.AddComponent<SawRotation>();
                break;
            case nameof(Cua):
                obj.AddComponent<Cua>().state = Cua.StateSaws.Stand;
                break;
            case nameof(Rotate):
                obj.AddComponent<Rotate>();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }

        return obj;
    }
}
