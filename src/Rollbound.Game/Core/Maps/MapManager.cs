using Rollbound.Engine.Audio;
using System.Collections;
using System.Globalization;
using System.Numerics;
using Rollbound.Engine.Animation;
using Rollbound.Engine.Content;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Core.Maps;

/// <summary>
/// The built level: its start point, the checkpoints reached in this attempt and the sections
/// currently built. Section k is the playable content after checkpoint k, a template of its own:
/// section 0 is built with the level, section k+1 in the background when the player nears
/// checkpoint k+1, and the current section again, fresh, at every respawn.
/// </summary>
public sealed class MapManager : Behaviour
{
    public const string SectionPathFormat = "CheckPoint/Map {0}/Checkpoint{1}";
    public const string EventSectionPathFormat = "CheckPointEvent/Map {0}/Checkpoint{1}";

    /// <summary>Where the player starts (layout; found among the children when not set).</summary>
    public StartPoint? startPoint;

    /// <summary>The level number this level was built for (main or event level).</summary>
    public int mapNumber;

    /// <summary>Checkpoints reached in this attempt, in the order reached, no duplicates.</summary>
    public List<CheckpointControl> listCheckPointControl = [];

    /// <summary>Sections currently built, by section index.</summary>
    public Dictionary<int, SceneObject> dictCheckPoint = [];

    /// <summary>The level's own music (layout, optional).</summary>
    public AudioClip? audioBGMap;

    /// <summary>Portrait of the level's boss for the HUD (layout, optional).</summary>
    public FigureAsset? avatarBoss;

    public Vector2 scaleSkeleton = Vector2.One;

    /// <summary>
    /// Path format of this level's main-level sections ({0} level, {1} section index). Layout: a
    /// level kept outside the numbered levels (a test level) points at its own sections.
    /// </summary>
    public string sectionPathFormat = SectionPathFormat;

    private readonly List<TriggerPreloadCheckPoint> _zones = [];
    private readonly Dictionary<(string Format, int Index), string> _paths = [];
    private int _loggedMap = int.MinValue;

    protected override void Start()
    {
        RxManager.saveCheckpoint.Subscribe(AddCheckPointControl, Owner);
        RxManager.preloadCheckpoint.Subscribe(PreLoadNextCheckPoint, Owner);
        startPoint ??= GetComponentInChildren<StartPoint>(includeInactive: true);
        if (audioBGMap is not null)
        {
            RxManager.SetBGMusicInMap.OnNext(audioBGMap);
        }
        else
        {
            RxManager.SetBGMusicDefaultInMap.OnNext(true);
        }

        if (avatarBoss is not null)
        {
            RxManager.setAvatarBoss.OnNext(avatarBoss);
        }

        RxManager.setScaleAvatarBoss.OnNext(scaleSkeleton);
    }

    /// <summary>Starts a fresh attempt of level <paramref name="map"/>: section 0 is built synchronously.</summary>
    public void setStartMap(int map)
    {
        if (map != mapNumber)
        {
            _paths.Clear();
        }

        mapNumber = map;
        MissingSection = null;
        dictCheckPoint = [];
        listCheckPointControl = [];
        startPoint ??= GetComponentInChildren<StartPoint>(includeInactive: true);
        LoadCurrentCheckPoint();
    }

    public void LoadCurrentCheckPoint() => LoadCheckPointIndex(GetCurrentCheckPoint());

    public void LoadCheckPointIndex(int index)
    {
        if (!dictCheckPoint.ContainsKey(index))
        {
            var path = GetPathCheckPoint(index);
            var template = World.Content.LoadTemplate(path);
            if (template is null)
            {
                ReportMissingSection(path);
            }

            InstanCheckPoint(index, template);
        }
    }

    /// <summary>
    /// The path of a section this level needed and could not find, or null. Without its section the
    /// ball would fall for ever, so the level build gives up when section 0 is missing.
    /// </summary>
    public string? MissingSection { get; private set; }

    public string GetPathCheckPoint(int index)
    {
        var inEvent = GameplayManager.HasInstance && GameplayManager.Instance!.inEvent;
        if (_loggedMap != mapNumber)
        {
            // The level's number is logged once per level, not per lookup: lookups come at every preload and respawn.
            _loggedMap = mapNumber;
            Log.Info("Map: " + mapNumber.ToString(CultureInfo.InvariantCulture));
            Log.Info(inEvent ? "Load Event" : "Load");
        }

        var format = inEvent ? EventSectionPathFormat : sectionPathFormat;
        var key = (format, index);
        if (!_paths.TryGetValue(key, out var path))
        {
            path = string.Format(CultureInfo.InvariantCulture, format, mapNumber, index);
            _paths[key] = path;
        }

        return path;
    }

    private void ReportMissingSection(string path)
    {
        MissingSection ??= path;
        Log.Error("Level section \"" + path + "\" could not be found (content/" + path + ".json).");
    }

    /// <summary>Builds section <paramref name="index"/> under the level's root unless it is missing or already built.</summary>
    public void InstanCheckPoint(int index, Template? template)
    {
        if (template is null || dictCheckPoint.ContainsKey(index) || !IsAlive || Owner.IsDestroying)
        {
            return;
        }

        dictCheckPoint[index] = World.Content.Instantiate(template, Transform);
    }

    public IEnumerator LoadAsyncCheckPointIndex(int index)
    {
        var request = World.Content.LoadTemplateAsync(GetPathCheckPoint(index));
        while (!request.IsDone)
        {
            yield return null;
        }

        if (request.Asset is null && !dictCheckPoint.ContainsKey(index))
        {
            ReportMissingSection(request.Path);
        }

        // Checked again: the section may have been built synchronously while this one loaded.
        InstanCheckPoint(index, request.Asset);
    }

    /// <summary>The player nears the next checkpoint: the section after it loads in the background.</summary>
    public void PreLoadNextCheckPoint(CheckpointControl checkpoint)
    {
        _ = checkpoint;
        var next = GetCurrentCheckPoint() + 1;
        if (!dictCheckPoint.ContainsKey(next))
        {
            StartRoutine(LoadAsyncCheckPointIndex(next));
        }
    }

    public void AddCheckPointControl(CheckpointControl checkpoint)
    {
        if (!listCheckPointControl.Contains(checkpoint))
        {
            listCheckPointControl.Add(checkpoint);
        }
    }

    /// <summary>Number of checkpoints reached in this attempt.</summary>
    public int GetCurrentCheckPoint() => listCheckPointControl.Count;

    /// <summary>Spawn point of the last checkpoint reached, or the level start.</summary>
    public Vector2 GetPlayerPosition()
    {
        if (listCheckPointControl.Count > 0)
        {
            var last = listCheckPointControl[^1];
            return (last.pointSpawn ?? last.Transform).Position;
        }

        return startPoint?.startPoint?.Position ?? Transform.Position;
    }

    /// <summary>Rebuilds the section of the last checkpoint reached from its template (a respawn).</summary>
    public void reLoadCurrenCheckPoint()
    {
        var index = GetCurrentCheckPoint();
        if (dictCheckPoint.TryGetValue(index, out var section))
        {
            World.Destroy(section);
            dictCheckPoint.Remove(index);
        }

        LoadCurrentCheckPoint();
    }

    /// <summary>
    /// Replay in place: every section goes, every checkpoint waits again, every preload zone of the
    /// level is armed again, and section 0 is rebuilt.
    /// </summary>
    public void ReStartMap()
    {
        foreach (var section in dictCheckPoint.Values)
        {
            World.Destroy(section);
        }

        dictCheckPoint.Clear();
        foreach (var checkpoint in listCheckPointControl)
        {
            checkpoint.ResetCheckPoint();
        }

        listCheckPointControl.Clear();

        // Zones of checkpoints not reached may have fired too; without them the next section
        // would never load again after the replay.
        _zones.Clear();
        Owner.GetComponentsInChildren(_zones, includeInactive: true);
        foreach (var zone in _zones)
        {
            if (!zone.Owner.IsDestroying)
            {
                zone.Rearm();
            }
        }

        _zones.Clear();
        LoadCurrentCheckPoint();
    }
}
