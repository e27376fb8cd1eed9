using System.Numerics;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.Rendering;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Maps;
using Rollbound.Game.Level.Scenery;
using Rollbound.Game.Player;
using Rollbound.Game.Support;
using Rollbound.Game.UI.Layout;

namespace Rollbound.Game.Boot;

/// <summary>
/// Composes the running game into a world: the game's own physics stepping, the game controller
/// with its level parent, the one player ball from its template, the gameplay camera and its rig,
/// the interface camera, the interface with every panel, the shared sound and the loading screen. The
/// window, the headless replay runner and the tests all start the game through here.
/// </summary>
/// <remarks>
/// Everything is created in one batch, so every creation step runs before any start step: the
/// loading screen listens before <see cref="GameplayManager"/> publishes its start-up callback on
/// the first frame. The player is hidden until the first level places it.
/// </remarks>
public static class GameBootstrap
{
    public const string PlayerTemplatePath = "Player/Player";

    public const string MixerPath = "Settings/Mixer";

    public const string HomeMusicPath = "Sounds/Music/Home";

    public const string ClickSoundPath = "Sounds/UI/Click";

    /// <summary>Music of the first boss level and of every level without music of its own.</summary>
    public const string BossMusicPath = "Sounds/Music/Boss";

    public const string LevelMusicPath = "Sounds/Music/Level";

    /// <summary>How far above the ball the gameplay camera looks, metres.</summary>
    public static readonly Vector2 CameraOffset = new(0f, 2f);

    /// <summary>
    /// Metres the view drops while the ball stands on the ground. 0 for now: the rig's lead and the
    /// floor it keeps the ball above already frame the ground, and a drop fights them.
    /// </summary>
    public const float GroundViewDrop = 0f;

    /// <summary>
    /// The width and height every screen shows at least, metres: the view covers it, so the road
    /// ahead is 10 m wide on every phone (fitting it inside would leave 7.4 m on a tall one).
    /// </summary>
    public static readonly Vector2 DesignArea = new(10f, 16f);

    /// <summary>
    /// Seconds of travel the camera leads the ball by. With the rig's own lag (its horizontal
    /// smoothing time) this leaves at least 1.2 s of the road ahead in view at top speed in the
    /// portrait window, so a hazard shows up before the last jump that clears it.
    /// </summary>
    public const float CameraLeadTime = 0.75f;

    /// <summary>
    /// How far above the view's bottom edge the ball's centre stays, metres: clear of the on-screen
    /// buttons (their tops are about 2.8 m up in the portrait window), so a drop never lands under them.
    /// </summary>
    public const float CameraBallHeight = 3.6f;

    /// <exception cref="InvalidOperationException">The player template is missing or malformed (the log names the field).</exception>
    public static GameSession Build(World world, GameBootstrapOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        options ??= new GameBootstrapOptions();

        // Without its own layers and collision matrix the game plays wrong (one-way boards stop the rising ball).
        if (world.Physics.Settings.Problem is { } physicsProblem)
        {
            throw new InvalidOperationException(physicsProblem);
        }

        var playerTemplate = world.Content.LoadTemplate(options.PlayerTemplate)
            ?? throw new InvalidOperationException("The player template '" + options.PlayerTemplate + "' could not be loaded.");

        GameSession session;
        using (world.BeginBatch())
        {
            // The services first: every screen built below may ask them on its creation step.
            Services.LocalServices.Create(world, overlays: true, options.Services);

            // The shop registers the products and starts the store, which delivers what is pending or owned.
            _ = Skins.ShopManager.Instance;

            // The stepper's update order puts the physics step first in every frame, so the ball's
            // probes see the newest poses; the forces the ball applies act on the next frame's step.
            var physics = world.CreateObject("Physics");
            physics.Persistent = true;
            physics.AddComponent<PhysicSetting>();

            var game = world.CreateObject("Game");
            game.Persistent = true;
            var levels = world.CreateObject("Levels", game.Transform);
            var gameplay = game.AddComponent<GameplayManager>();
            gameplay.parent = levels.Transform;
            gameplay.mapPathFormat = options.MapPathFormat;
            gameplay.audioBossBg = world.Content.Load<AudioClip>(BossMusicPath);
            gameplay.audioBGNormal = world.Content.Load<AudioClip>(LevelMusicPath);

            var ball = world.Content.Instantiate(playerTemplate);
            ball.Persistent = true;
            var player = ball.GetComponent<PlayerController>()
                ?? throw new InvalidOperationException("The player template '" + options.PlayerTemplate + "' has no PlayerController on its root.");
            var controls = ball.GetComponent<GameController>()
                ?? throw new InvalidOperationException("The player template '" + options.PlayerTemplate + "' has no GameController on its root.");
            gameplay.player = player;

            var cameraObject = world.CreateObject("Main Camera");
            cameraObject.Persistent = true;
            cameraObject.Tag = Camera2D.MainCameraTag;
            var camera = cameraObject.AddComponent<Camera2D>();
            camera.OrthographicSize = options.CameraSize;

            // Fitted now, inside the batch, so the controller's creation step takes the fitted size.
            var fit = cameraObject.AddComponent<CameraAutoScale>();
            fit.camFace = camera;
            fit.size = DesignArea;
            fit.isMax = false;
            fit.Fit();
            var rig = cameraObject.AddComponent<CameraRig>();
            rig.Target = ball.Transform;
            rig.Camera = camera;
            rig.Offset = CameraOffset;
            rig.TargetBody = player.rb ?? ball.GetComponent<Engine.Physics.Rigidbody2D>();
            rig.LeadTime = CameraLeadTime;
            rig.MaxLeadShare = 0.96f;
            rig.MinTargetHeight = CameraBallHeight;
            var look = cameraObject.AddComponent<MoveCameraOnGround>();
            look.player = player;
            look.ViewDistance = GroundViewDrop;
            gameplay.cam = rig;
            gameplay.cameraGamePlay = camera;

            var interfaceCameraObject = world.CreateObject("Interface Camera");
            interfaceCameraObject.Persistent = true;
            var interfaceCamera = interfaceCameraObject.AddComponent<Camera2D>();
            interfaceCameraObject.AddComponent<InterfaceCamera>().target = interfaceCamera;
            gameplay.cameraUI = interfaceCamera;

            var mixer = world.Content.Load<AudioMixer>(MixerPath);
            if (mixer is not null)
            {
                world.Audio.Mixer = mixer;
            }

            var ui = InterfaceLayout.Build(world, controls, gameplay);
            var hud = ui.gameplayUIPanel!;
            hud.audioDefault = gameplay.audioBGNormal;
            var audio = BuildAudio(world);
            ui.homePanel!.audioMainHome = audio.audioSourceHome;
            if (ui.pausePanel is { } pause)
            {
                pause.snapshotPause = world.Audio.Mixer.FindSnapshot("Pause");
                pause.snapshotGamePlay = world.Audio.Mixer.FindSnapshot("GamePlay");
            }

            // The developers' log viewer; the game controller shows it only in cheat mode.
            gameplay.reporter = ReporterLayout.Build(world).Owner;

            var loading = BuildLoadingScreen(world);
            Rewards.RewardScreens.Build(world);

            LevelPreloader? preloader = null;
            if (options.PreloadLevels)
            {
                preloader = game.AddComponent<LevelPreloader>();
                preloader.mapPathFormat = options.MapPathFormat;
                preloader.sectionPathFormat = options.SectionPathFormat;
            }

            session = new GameSession(world, gameplay, player, controls, camera, rig, hud, loading, preloader) { Ui = ui };
        }

        // Every creation step has run; the ball waits hidden until the first level places it.
        session.Player.Owner.SetActive(false);
        session.Preloader?.Preload(session.Gameplay.Map);
        return session;
    }

    /// <summary>The shared sound: home music on "Music", click, effects and coins on "Sound".</summary>
    private static AudioManager BuildAudio(World world)
    {
        var root = world.CreateObject("Audio");
        root.Persistent = true;
        var audio = root.AddComponent<AudioManager>();
        audio.snapshotOff = world.Audio.Mixer.FindSnapshot("Off");
        audio.snapshotOn = world.Audio.Mixer.FindSnapshot("On");
        audio.audioSourceE = Source(world, root.Transform, "Effects", "Sound");
        audio.audioSourceCoin = Source(world, root.Transform, "Coins", "Sound");
        audio.audioSourceClick = Source(world, root.Transform, "Click", "Sound");
        audio.audioSourceClick.Clip = world.Content.Load<AudioClip>(ClickSoundPath);
        audio.audioSourceHome = Source(world, root.Transform, "Home Music", "Music");
        audio.audioSourceHome.Clip = world.Content.Load<AudioClip>(HomeMusicPath);
        audio.audioSourceHome.Loop = true;
        audio.audioSourceHome.PlayOnAwake = true;
        audio.audioSourceHome.Owner.SetActive(false);
        return audio;
    }

    private static AudioSource Source(World world, Transform parent, string name, string group)
    {
        var source = world.CreateObject(name, parent).AddComponent<AudioSource>();
        source.OutputGroupName = group;
        return source;
    }

    private static LoadingPanel BuildLoadingScreen(World world)
    {
        var root = world.CreateObject("Loading Canvas");
        root.Persistent = true;
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.KeepReferenceVisible = true;
        canvas.SortOrder = 100;

        var panel = world.CreateObject("Loading", root.Transform);
        var rect = panel.AddComponent<RectTransform>();
        rect.SetLayout(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        panel.AddComponent<UiImage>().Color = Color.FromHex("#1B4F7A");

        var ball = world.CreateObject("Ball", panel.Transform);
        var ballRect = ball.AddComponent<RectTransform>();
        ballRect.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 120f), new Vector2(220f, 220f));
        var ballImage = ball.AddComponent<UiImage>();
        ballImage.Sprite = "ball_happy";
        ballImage.RaycastTarget = false;

        var label = world.CreateObject("Label", panel.Transform);
        var labelRect = label.AddComponent<RectTransform>();
        labelRect.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -90f), new Vector2(800f, 120f));
        var text = label.AddComponent<UiText>();
        text.Text = "Loading...";
        text.FontSize = 72f;
        text.Bold = true;
        text.Color = Color.White;

        return panel.AddComponent<LoadingPanel>();
    }
}
