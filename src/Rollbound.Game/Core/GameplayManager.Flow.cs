using System.Collections;
using System.Globalization;
using Rollbound.Engine.Content;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Routines;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Core.Maps;
using Rollbound.Game.Rewards;
using Rollbound.Game.Services;
using Rollbound.Game.Skins;
using Rollbound.Game.UI;

namespace Rollbound.Game.Core;

// Level build, damage, death, respawn, revival, game over, replay and skip.
public sealed partial class GameplayManager
{
    public const string MapPathFormat = "Map/Map {0}";
    public const string EventMapPathFormat = "ChristmasMap/Map {0}";

    private const float RespawnDelaySeconds = 0.4f;

    /// <summary>
    /// Path format of main-level templates ({0} the level). Layout: a scene that plays a level kept
    /// outside the numbered levels (a test level) points here.
    /// </summary>
    public string mapPathFormat = MapPathFormat;

    /// <summary>The pending or finished load of the next level template, or none.</summary>
    public ContentRequest<Template>? requestMap;

    private bool _buildingMap;
    private Routine? _respawn;

    /// <summary>A level build is under way; a second one asked for meanwhile is ignored.</summary>
    public bool IsBuildingMap => _buildingMap;

    /// <summary>True when <see cref="map"/> is a level that is built and not being destroyed.</summary>
    public bool HasBuiltMap => map is not null && map.IsAlive && !map.Owner.IsDestroying;

    /// <summary>The level to build: the event level in the event, else <see cref="Map"/>.</summary>
    private int LevelToBuild => inEvent ? (ChristmasManager.Instance?.currentMap ?? 1) : Map;

    /// <summary>
    /// Number of the level built last (main or event level), kept after it is destroyed; 0 before the
    /// first build. Below <see cref="Map"/> when the stored level does not exist yet and the last
    /// level that does was built instead.
    /// </summary>
    public int PlayedMap { get; private set; }

    /// <summary>
    /// The main level being played stands in for a stored level that does not exist yet: winning it
    /// must not raise <see cref="Map"/>, so the stored level opens once it ships.
    /// </summary>
    public bool IsPlayingStandInLevel => !inEvent && PlayedMap > 0 && PlayedMap < Map;

    /// <summary>
    /// The highest main level below <paramref name="level"/> (and at most <see cref="MAX_MAP"/>)
    /// whose template exists, or 0 when none does.
    /// </summary>
    public int LastExistingMapBelow(int level)
    {
        for (var n = Math.Min(level - 1, MAX_MAP); n >= 1; n--)
        {
            if (World.Content.Exists(MainMapPath(n)))
            {
                return n;
            }
        }

        return 0;
    }

    private string MainMapPath(int level) => string.Format(CultureInfo.InvariantCulture, mapPathFormat, level);

    public bool CheckCanPlayMap(bool noti)
    {
        if (Map <= MAX_MAP)
        {
            return true;
        }

        if (noti)
        {
            RxManager.ActionNotice.OnNext("Coming soon...");
        }

        return false;
    }

    public bool CheckCanPlayNextMap(bool noti)
    {
        if (Map < MAX_MAP)
        {
            return true;
        }

        if (noti)
        {
            RxManager.ActionNotice.OnNext("Coming soon...");
        }

        return false;
    }

    /// <summary>Starts loading the level template in the background, replacing any earlier request.</summary>
    public void PreLoadMapAsync()
    {
        var path = string.Format(CultureInfo.InvariantCulture, inEvent ? EventMapPathFormat : mapPathFormat, LevelToBuild);
        requestMap = World.Content.LoadTemplateAsync(path);
    }

    public void LoadMap() => StartRoutine(LoadAsyncMap());

    /// <summary>
    /// The level-build routine: waits for the template, replaces the built level, places the
    /// player, shows the HUD and resets hit points and the coin cache. Start it on this manager.
    /// </summary>
    public IEnumerator LoadAsyncMap()
    {
        if (_buildingMap)
        {
            Log.Warning("A level is already being built; the second build request is ignored.");
            yield break;
        }

        _buildingMap = true;
        SetBackGround();
        RefitCamera();
        if (requestMap is null)
        {
            PreLoadMapAsync();
        }

        var request = requestMap!;
        var number = LevelToBuild;
        Template? template;
        while (true)
        {
            while (!request.IsDone)
            {
                yield return null;
            }

            template = request.Asset;
            if (template is not null)
            {
                break;
            }

            var problem = "Level template \"" + request.Path + "\" could not be loaded"
                + (request.Error is null ? " (no such template)." : ": " + request.Error);

            // Past the last level that ships (or a level that cannot be read) the player goes back
            // into the last level that exists, never onto an empty screen; the stored level stays,
            // so it opens once it ships.
            // Where the home screen exists the player waits there with the notice instead.
            var fallback = inEvent ? 0 : LastExistingMapBelow(number);
            if (fallback == 0 || UIManager.Instance?.homePanel is not null)
            {
                if (fallback != 0)
                {
                    RxManager.ActionNotice.OnNext("Coming soon...");
                }

                AbandonBuild(request, problem);
                yield break;
            }

            Log.Warning(problem + " Playing level " + fallback.ToString(CultureInfo.InvariantCulture) + ", the last one there is, instead.");
            RxManager.ActionNotice.OnNext("Coming soon...");
            if (ReferenceEquals(requestMap, request))
            {
                requestMap = null;
            }

            number = fallback;
            request = World.Content.LoadTemplateAsync(MainMapPath(number));
            requestMap = request;
        }

        FirebaseManager.Instance?.LogLevelStart(Map);
        DestroyMap();
        var level = World.Content.Instantiate(template, parent);
        map = level.GetComponent<MapManager>();
        if (map is null)
        {
            World.Destroy(level);
            AbandonBuild(request, "Level template \"" + request.Path + "\" has no MapManager on its root.");
            yield break;
        }

        PlayedMap = number;
        map.setStartMap(number);
        if (map.MissingSection is { } missing)
        {
            World.Destroy(level);
            map = null;
            AbandonBuild(request, "Level \"" + request.Path + "\" cannot start: its section \"" + missing + "\" could not be found.");
            yield break;
        }

        if (ReferenceEquals(requestMap, request))
        {
            requestMap = null;
        }

        CreatePlayer();
        RxManager.openGameUI.OnNext(true);
        heal = MAX_HEAL;
        money = 0;
        var music = Map == 15 ? audioBossBg : audioBGNormal;
        if (music is not null)
        {
            RxManager.SetBGMusicInMap.OnNext(music);
        }

        RxManager.updateLive.OnNext(Live);
        RxManager.updateHeal.OnNext(heal);
        World.Content.UnloadUnused();
        _buildingMap = false;
    }

    /// <summary>Places the player at the level start and resets it.</summary>
    public void CreatePlayer()
    {
        if (!HasBuiltMap)
        {
            return;
        }

        var level = map!;
        var start = level.startPoint;
        var startTransform = start?.startPoint ?? level.Transform;
        Log.Info("Map: " + level.Owner.Name);
        Log.Info("St point: " + (start?.Owner.Name ?? "(none)"));
        Log.Info("St point point: " + startTransform.Position.ToString());
        checkpointPos = startTransform.Position;
        if (start?.textLevel is not null)
        {
            start.textLevel.Text = "Level " + (PlayedMap > 0 ? PlayedMap : LevelToBuild).ToString(CultureInfo.InvariantCulture);
        }

        if (player is null)
        {
            return;
        }

        player.Transform.Position = checkpointPos;
        MoveCameraInstantly(player.Transform.Position);
        player.Reset();
        player.Owner.SetActive(true);
    }

    /// <summary>Destroys the built level, if any, and hides the player; a pending respawn is cancelled.</summary>
    public void DestroyMap()
    {
        IsBossDefeated = false;
        StopRoutine(_respawn);
        _respawn = null;
        if (map is not null && map.IsAlive)
        {
            World.Destroy(map.Owner);
        }

        player?.Owner.SetActive(false);
    }

    public void Trapped() => BeAttacked(1);

    public void EnemyAttack() => BeAttacked(1);

    /// <summary>
    /// Damage: ignored while already dying, when no level is built, or once a boss is beaten; otherwise the hit points drop
    /// (possibly below 0) and at 0 the death routine starts.
    /// </summary>
    public void BeAttacked(int damage)
    {
        if (heal <= 0 || !HasBuiltMap || IsBossDefeated)
        {
            return;
        }

        Vibrate();
        heal -= damage;
        RxManager.updateHeal.OnNext(heal);
        if (heal > 0)
        {
            return;
        }

        FirebaseManager.Instance?.LogPlayerDie(Map, map!.GetCurrentCheckPoint());
        StartRoutine(PlayerDie());
    }

    /// <summary>Neutralises a running death routine (the player went home or replays).</summary>
    public void StopCoroutinePlayerDie() => bugShowHome = true;

    /// <summary>The player declined revival: the level goes, the coin cache is not banked.</summary>
    public void PlayerTaptoClose()
    {
        DestroyMap();
        if (inEvent)
        {
            RxManager.LoseLevelEvent.OnNext(true);
        }
        else
        {
            RxManager.showGameOverPanel.OnNext(true);
        }
    }

    public void PlayerRespawn()
    {
        heal = MAX_HEAL;
        StartRespawn();
    }

    /// <summary>End of the respawn heart: the ball is shown and simulated again.</summary>
    public void ActivePlayer()
    {
        player?.ShowSkeleton(true);
        player?.SetSimulated(true);
    }

    public void ResetHealth() => heal = MAX_HEAL;

    /// <summary>
    /// Replay from the start: the boss levels 15, 30 and 45 are rebuilt (the coin cache is
    /// cleared); every other level is reset in place and keeps its coin cache.
    /// </summary>
    public void OnClickPlayAgain()
    {
        var level = Map;
        if (level == 15 || level == 30 || level == 45)
        {
            StartRoutine(LoadAsyncMap());
        }
        else if (HasBuiltMap)
        {
            map!.ReStartMap();
        }

        CreatePlayer();
    }

    /// <summary>Skips the current main level; the caller then builds the next one.</summary>
    public void SkipLevel()
    {
        FirebaseManager.Instance?.LogLevelSkip(Map);
        Map = Map + 1;
        DestroyMap();
        PreLoadMapAsync();
    }

    private void OnPlayerSpawn()
    {
        heal = MAX_HEAL;
        StartRespawn();
    }

    private void StartRespawn()
    {
        StopRoutine(_respawn);
        _respawn = StartRoutine(WaitLoad(map));
    }

    private void AbandonBuild(ContentRequest<Template> request, string error)
    {
        Log.Error(error + " Returning to the home screen.");
        if (ReferenceEquals(requestMap, request))
        {
            requestMap = null;
        }

        _buildingMap = false;
        RxManager.openHomePanel.OnNext(true);
    }

    private IEnumerator PlayerDie()
    {
        RxManager.playerDie.OnNext(true);
        bugShowHome = false;
        yield return new WaitForSeconds(timePlayerDieEfect);
        if (bugShowHome)
        {
            yield break;
        }

        var unlimited = ShopManager.UnlimitedLive;
        if (Live > 1 || unlimited)
        {
            PlayerRespawn();
            RxManager.updateHeal.OnNext(heal);
            if (!unlimited)
            {
                Live = Live - 1;
            }
        }
        else
        {
            RxManager.showRevivePanel.OnNext(true);
        }

        RxManager.updateLive.OnNext(Live);
    }

    private IEnumerator WaitLoad(MapManager? level)
    {
        yield return new WaitForSeconds(RespawnDelaySeconds);

        // The level may have been left (home, replay, victory) during the wait.
        if (level is null || !ReferenceEquals(level, map) || !HasBuiltMap)
        {
            yield break;
        }

        level.reLoadCurrenCheckPoint();
        RxManager.updateHeal.OnNext(heal);
        if (player is null)
        {
            yield break;
        }

        player.Reset();
        player.ShowSkeleton(false);
        player.SetSimulated(false);
        var position = level.GetPlayerPosition();
        player.Transform.Position = position;
        MoveCameraInstantly(position);
        player.ShowEfectPlayerSpawn(position);
    }
}
