using Rollbound.Engine.Core;
using Rollbound.Engine.Rendering;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Maps;
using Rollbound.Game.Player;
using Rollbound.Game.UI;

namespace Rollbound.Game.Boot;

/// <summary>The running game as <see cref="GameBootstrap"/> composed it: what hosts, replays and tests reach for.</summary>
public sealed class GameSession
{
    internal GameSession(
        World world,
        GameplayManager gameplay,
        PlayerController player,
        GameController controls,
        Camera2D camera,
        CameraRig rig,
        GamePlayUIManager hud,
        LoadingPanel loading,
        LevelPreloader? preloader)
    {
        World = world;
        Gameplay = gameplay;
        Player = player;
        Controls = controls;
        Camera = camera;
        Rig = rig;
        Hud = hud;
        Loading = loading;
        Preloader = preloader;
    }

    public World World { get; }

    public GameplayManager Gameplay { get; }

    public PlayerController Player { get; }

    /// <summary>The ball's controls: on-screen buttons, keys and replays all go through it.</summary>
    public GameController Controls { get; }

    /// <summary>The gameplay camera.</summary>
    public Camera2D Camera { get; }

    public CameraRig Rig { get; }

    public GamePlayUIManager Hud { get; }

    /// <summary>Navigation and every panel.</summary>
    public UIManager Ui { get; init; } = null!;

    public LoadingPanel Loading { get; }

    /// <summary>Keeps the played level loaded; set when levels are preloaded.</summary>
    public LevelPreloader? Preloader { get; }

    /// <summary>The level built now, or none.</summary>
    public MapManager? Map => Gameplay.HasBuiltMap ? Gameplay.map : null;
}
