using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Boot;
using Rollbound.Game.Player;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.Player;

/// <summary>
/// The game as the bootstrap composes it, with the real player template, playing the player
/// playground; tests move the ball to a proving ground far to the right of the level (flat ground
/// at y = 0 from x = 1000 to 1200, on the Ground layer), where nothing else is in the way.
/// </summary>
public abstract class BallTestBase : GameTestBase
{
    public const string PlaygroundPath = "Player/Playground/Playground";
    public const string PlaygroundSections = "Player/Playground/Checkpoint{1}";
    public const int GroundLayer = 6;
    public const float GroundStart = 1000f;

    private GameSession? _session;

    protected GameSession Session => _session ?? throw new InvalidOperationException("Call StartBall first.");

    protected PlayerController Ball => Session.Player;

    protected GameController Controls => Session.Controls;

    protected Rigidbody2D Body => Ball.rb!;

    /// <summary>Composes the game and runs until the playground is built and the ball is in play.</summary>
    protected GameSession StartBall()
    {
        _session = GameBootstrap.Build(World, new GameBootstrapOptions
        {
            MapPathFormat = PlaygroundPath,
            SectionPathFormat = PlaygroundSections,
            PreloadLevels = true,
        });
        Assert.True(StepUntil(() => Session.Map is not null && !Session.Gameplay.IsBuildingMap && Ball.IsSimulated, 600), "the playground was never built");
        var ground = World.CreateObject("Proving Ground");
        ground.Layer = GroundLayer;
        ground.AddComponent<EdgeCollider2D>().Points = [new Vector2(GroundStart, 0f), new Vector2(GroundStart + 200f, 0f)];
        Host.Step(1);
        return Session;
    }

    /// <summary>Adds a solid box on the Ground layer.</summary>
    protected SceneObject AddBlock(Vector2 centre, Vector2 size, int layer = GroundLayer)
    {
        var block = World.CreateObject("Block");
        block.Layer = layer;
        block.Transform.Position = centre;
        block.AddComponent<BoxCollider2D>().Size = size;
        return block;
    }

    /// <summary>Teleports the ball, still, to (x, y) on the proving ground and lets the probes see it.</summary>
    protected void PlaceBall(float x, float y, Vector2 velocity = default)
    {
        Controls.ExitButton();
        Controls.ExitJump();
        Body.Position = new Vector2(GroundStart + x, y);
        Body.Rotation = 0f;
        Body.Velocity = velocity;
        Body.AngularVelocity = 0f;
    }

    /// <summary>The ball's x on the proving ground.</summary>
    protected float BallX => Ball.Transform.Position.X - GroundStart;
}
