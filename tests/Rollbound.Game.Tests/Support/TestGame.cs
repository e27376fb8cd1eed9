using Rollbound.Engine.Core;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Maps;
using Rollbound.Game.Player;
using Rollbound.Game.UI;

namespace Rollbound.Game.Tests.Support;

/// <summary>
/// The start-up scene of a test run: the game controller with its level parent, the one player
/// ball, the interface manager and the loading screen, created in one batch so every creation step
/// runs before any start step. Every level number builds the test level of the test content, so
/// flows that depend on the number (boss replays, the last level) need no level of their own.
/// </summary>
public sealed class TestGame
{
    public const string TestMapPathFormat = "Test/Map/Test Level";

    private TestGame(GameplayManager gameplay, PlayerController player, UIManager ui, LoadingPanel loading, SceneObject levels)
    {
        Gameplay = gameplay;
        Player = player;
        Ui = ui;
        Loading = loading;
        Levels = levels;
    }

    public GameplayManager Gameplay { get; }

    public PlayerController Player { get; }

    public UIManager Ui { get; }

    public LoadingPanel Loading { get; }

    public SceneObject Levels { get; }

    public MapManager? Map => Gameplay.map;

    public static TestGame Build(World world, Action<GameplayManager>? configure = null)
    {
        using (world.BeginBatch())
        {
            var game = world.CreateObject("Game");
            var levels = world.CreateObject("Levels", game.Transform);
            var gameplay = game.AddComponent<GameplayManager>();
            gameplay.parent = levels.Transform;
            gameplay.mapPathFormat = TestMapPathFormat;

            var playerObject = world.CreateObject("Player");
            playerObject.Tag = "Player";
            var player = playerObject.AddComponent<PlayerController>();
            playerObject.AddComponent<GameController>();
            player.rb = TestBall.AddBody(playerObject);
            playerObject.AddComponent<BallDriver>();
            game.AddComponent<PhysicsStepper>();
            game.AddComponent<PhysicsStepper>();
            gameplay.player = player;

            var canvas = world.CreateObject("Canvas");
            var ui = canvas.AddComponent<UIManager>();
            var loading = world.CreateObject("Loading", canvas.Transform).AddComponent<LoadingPanel>();

            configure?.Invoke(gameplay);
            return new TestGame(gameplay, player, ui, loading, levels);
        }
    }
}
