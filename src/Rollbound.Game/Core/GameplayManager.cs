using System.Globalization;
using System.Numerics;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.Device;
using Rollbound.Engine.Diagnostics;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Core.Maps;
using Rollbound.Game.Player;
using Rollbound.Game.Services;
using Rollbound.Game.Skins;
using Rollbound.Game.Support;
using Rollbound.Game.UI;

namespace Rollbound.Game.Core;

/// <summary>
/// The central game controller, persistent from launch to exit: start-up, level build, coins, lives
/// and hit points, death, respawn, revival, game over, replay, victory and skip, and every request
/// for advertisements. Level objects never reach it directly; they publish on <see cref="RxManager"/>.
/// </summary>
public sealed partial class GameplayManager : SingletonDontDestroy<GameplayManager>
{
    /// <summary>Remote switch of the third boss's stuck watchdog; never stored, 0 at every launch.</summary>
    public static int CHECK_BOSS_STUCK;

    static GameplayManager() => StaticState.Register(typeof(GameplayManager), () => CHECK_BOSS_STUCK = 0);

    public int mapTest = 1;

    /// <summary>Parent under which each level is built (layout).</summary>
    public Transform? parent;

    /// <summary>The one player object, reused for every level (layout).</summary>
    public PlayerController? player;

    /// <summary>The level currently built, or none.</summary>
    public MapManager? map;

    /// <summary>Where the player was last placed at level start.</summary>
    public Vector2 checkpointPos;

    /// <summary>Coin cache of the current level: coins collected since it was built, not yet banked.</summary>
    public int money;

    /// <summary>Game-time seconds between death and its outcome.</summary>
    public float timePlayerDieEfect = 3f;

    /// <summary>The skin catalogue (layout).</summary>
    public SkinData? skinData;

    /// <summary>Level music: boss level 15 / every other level (layout).</summary>
    public AudioClip? audioBossBg;

    public AudioClip? audioBGNormal;

    /// <summary>Flying "+N" coins text (layout).</summary>
    public TextCoinVictory? textCoinAdd;

    /// <summary>Flying "+N" lives text (layout).</summary>
    public TextLiveBonus? textLiveAdd;

    /// <summary>Cancels a running death routine: when set at its second step it ends without outcome.</summary>
    public bool bugShowHome;

    /// <summary>The in-game HUD (layout); not read here.</summary>
    public GamePlayUIManager? gameplayUI;

    /// <summary>Real-clock seconds when a rewarded video last paid out.</summary>
    public float lastTimeVideoReward;

    /// <summary>Real-clock seconds when an interstitial was last requested.</summary>
    public float lastTimeIntertisal;

    public float lastTimeIdle;

    /// <summary>On-device log viewer, active only in cheat mode (layout).</summary>
    public SceneObject? reporter;

    /// <summary>The gameplay camera's orthographic size when this manager was created.</summary>
    public float StartCameraSize;

    public bool iap = true;

    /// <summary>The three level backdrops (layout).</summary>
    public SceneObject? backGround1;

    public SceneObject? backGround2;

    public SceneObject? backgroundEvent;

    private int heal = MAX_HEAL;

    private bool _checkUpdate;

    private bool _noticeShown;

    /// <summary>The player is in the seasonal event: level numbers and paths come from the event.</summary>
    public bool inEvent;

    /// <summary>Purchase entry points exist (only on Android).</summary>
    public static bool IAP => World.Current?.Device.Platform == PlatformKind.Android;

    protected override void Awake()
    {
        ClampStoredMap();
        CaptureCameraSize();
        _checkUpdate = true;
        FirebaseManager.Instance?.loadConfigSuccess.Add(() => _checkUpdate = true);
        reporter?.SetActive(CheatGame.IS_CHEAT);

        // The shipped catalogue when the start-up layout names none.
        skinData ??= SkinData.Load(World.Content);
    }

    protected override void Start()
    {
        // Every creation step of the scene has run, so the loading screen already listens.
        if (CheckCanPlayMap(false))
        {
            PreLoadMapAsync();
        }

        LoadingPanel.speed = 0.4f;
        RxManager.loadingDone.OnNext(OnStartLoadingDone);

        RxManager.victory.Subscribe(_ => DestroyMap());
        RxManager.VictoryLevelEvent.Subscribe(_ => DestroyMap());
        RxManager.trapped.Subscribe(_ => BeAttacked(1));
        RxManager.playerEatCoin.Subscribe(n => money += n);
        RxManager.enemyAttackPlayer.Subscribe(_ => BeAttacked(1));
        RxManager.enemyAttackPlayerMore.Subscribe(BeAttacked);
        RxManager.openHomePanel.Subscribe(_ => DestroyMap());
        RxManager.clickedPlayAgainonPause.Subscribe(_ => OnClickPlayAgain());
        RxManager.SaveCoinIfVictory.Subscribe(_ => SaveMoney());
        RxManager.addCoin.Subscribe(n => AddCoinDuration(n, 1f));
        RxManager.playerTapToCloseBtn.Subscribe(_ => PlayerTaptoClose());
        RxManager.playerSpawn.Subscribe(_ => OnPlayerSpawn());
        RxManager.TextLiveBonus.Subscribe(AddLiveDuration);
    }

    /// <summary>When the application goes to the background the store is flushed.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            World.Store.Flush();
        }
    }

    /// <summary>
    /// A stored level outside 1..<see cref="MAX_MAP"/> + 1 (a hand-edited or old save) would build no
    /// level on every launch; it is brought to the nearest level that can be played, or the state after
    /// the last level.
    /// </summary>
    private void ClampStoredMap()
    {
        if (!World.Store.HasKey(MAP))
        {
            return;
        }

        var stored = Map;
        var playable = Math.Clamp(stored, 1, MAX_MAP + 1);
        if (playable != stored)
        {
            Log.Warning("Stored level " + stored.ToString(CultureInfo.InvariantCulture) + " is out of range; continuing at level "
                + playable.ToString(CultureInfo.InvariantCulture) + ".");
            World.Store.SetInt(MAP, playable);
        }
    }

    private void OnStartLoadingDone()
    {
        // A save trouble found while opening the store is told to the player once, when play begins.
        if (World.Store.PlayerNotice is { } notice && !_noticeShown)
        {
            _noticeShown = true;
            RxManager.ActionNotice.OnNext(notice);
        }

        if (Map == 1)
        {
            // Stores the key on a fresh install and sets the analytics level property.
            Map = 1;
        }

        if (CheckCanPlayMap(false) && Map < LEVEL_START_HOME)
        {
            StartRoutine(LoadAsyncMap());
        }
        else
        {
            RxManager.openHomePanel.OnNext(true);
        }
    }
}
