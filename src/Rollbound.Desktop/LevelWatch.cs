using System.Globalization;
using System.Numerics;
using Rollbound.Authoring;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.UI;
using Rollbound.Game.Boot;
using Rollbound.Game.Core.Maps;
using Rollbound.Game.UI.Layout;
using EngineColor = Rollbound.Engine.Core.Color;

namespace Rollbound.Desktop;

/// <summary>
/// <c>--map N --watch</c>: a level designer edits a level's source while playing it. When the source
/// file changes, the level is generated again in memory (nothing is written to the content folder),
/// the game plays the new templates in place of the files, and the ball starts again at the last
/// checkpoint it had reached. A source that does not build leaves the last good level running and
/// shows its error (file, line, column, what was expected) on screen until the source is fixed.
/// </summary>
public sealed class LevelWatch : Behaviour
{
    /// <summary>Real seconds between looks at the source file's time stamp and size.</summary>
    public const float PollSeconds = 0.25f;

    /// <summary>Real seconds the "reloaded" note stays up.</summary>
    public const float NoteSeconds = 2.5f;

    /// <summary>Frames after the new level is built before the checkpoints are restored (its checkpoints start by then).</summary>
    private const int SettleFrames = 2;

    private static readonly EngineColor ErrorFace = new(0.70f, 0.13f, 0.18f, 1f);
    private static readonly EngineColor NoteFace = new(0.13f, 0.55f, 0.30f, 1f);

    private LevelGenerator? _generator;
    private DateTime _stamp;
    private long _length = -1;
    private float _nextPoll;
    private float _noteUntil = -1f;
    private readonly HashSet<string> _overridden = new(StringComparer.Ordinal);
    private MapManager? _replaced;
    private int _restoreCheckpoints = -1;
    private int _settle;
    private RectTransform? _banner;
    private UiImage? _face;
    private UiText? _text;

    /// <summary>The level source watched (a <c>.level</c> file).</summary>
    public string sourceFile = "";

    /// <summary>The content folder the source belongs to: themes and prefabs are read from it.</summary>
    public string sourceContent = "";

    public int mapNumber;

    public GameSession? session;

    /// <summary>The error shown now, or null (tests read it).</summary>
    public string? Error { get; private set; }

    /// <summary>Reloads done since the start.</summary>
    public int Reloads { get; private set; }

    /// <summary>A reloaded level is being built, or its checkpoints are not restored yet.</summary>
    public bool Restoring => _restoreCheckpoints >= 0;

    /// <summary>The content folder with a <c>Levels</c> folder nearest above <paramref name="from"/>, or null.</summary>
    public static string? FindSourceContent(string from)
    {
        for (var dir = new DirectoryInfo(from); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, LevelContentFolder.SourceFolder)))
            {
                return candidate;
            }
        }

        return null;
    }

    protected override void Start()
    {
        Remember();
        BuildBanner();
        Log.Info("Watching " + sourceFile + ": save it to play the level again from the last checkpoint.");
    }

    protected override void Update()
    {
        var now = (float)World.Time.RealtimeSinceStartup;
        if (_restoreCheckpoints >= 0)
        {
            RestoreWhenBuilt();
        }

        if (_noteUntil >= 0f && now >= _noteUntil && Error is null)
        {
            _noteUntil = -1f;
            _banner?.Owner.SetActive(false);
        }

        if (now < _nextPoll)
        {
            return;
        }

        _nextPoll = now + PollSeconds;
        if (Changed())
        {
            Reload();
        }
    }

    /// <summary>Generates the level from its source now and, when it builds, plays it from the last checkpoint.</summary>
    public void Reload()
    {
        Remember();
        GeneratedLevel level;
        try
        {
            var text = File.ReadAllText(sourceFile);
            _generator ??= new LevelGenerator(LevelThemeCatalog.Load(sourceContent), new PrefabLibrary(sourceContent));
            level = _generator.Generate(LevelSourceParser.Parse(text, sourceFile, LevelKind.Main, mapNumber));
        }
        catch (Exception ex) when (ex is LevelSourceException or IOException or UnauthorizedAccessException or FormatException or InvalidOperationException or ArgumentException or KeyNotFoundException)
        {
            // The last good level plays on; the designer reads what to fix.
            // The folder is the designer's own: the file name, line and column say enough on screen.
            var message = ex is LevelSourceException ? ex.Message : sourceFile + ": " + ex.Message;
            Error = message.Replace(sourceFile, Path.GetFileName(sourceFile), StringComparison.Ordinal);
            Log.Warning("Level source not reloaded: " + Error);
            Show("Level source error\n" + Error, ErrorFace);
            return;
        }

        Error = null;
        var content = World.Content;
        var written = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in level.Files)
        {
            content.SetText(file.Path, file.Text);
            written.Add(file.Path);
        }

        // Sections the level no longer has (from the files on disk or an earlier reload) are gone.
        for (var k = level.Sections; k < level.Sections + 64; k++)
        {
            var path = level.Source.SectionPath(k);
            if (!_overridden.Contains(path) && !content.Exists(path))
            {
                break;
            }

            content.SetText(path, null);
            written.Add(path);
        }

        _overridden.UnionWith(written);
        Reloads++;
        Log.Info("Reloaded " + sourceFile + string.Create(CultureInfo.InvariantCulture, $" ({level.Sections} sections, {level.Length:0} m)"));
        Show("Reloaded " + Path.GetFileName(sourceFile), NoteFace);
        _noteUntil = (float)World.Time.RealtimeSinceStartup + NoteSeconds;

        var gameplay = session?.Gameplay;
        if (gameplay is not null && gameplay.IsBuildingMap)
        {
            // A build under way may have read the old template: try again at the next look.
            _stamp = default;
            _length = -1;
            return;
        }

        if (gameplay is null || !gameplay.HasBuiltMap)
        {
            // No level on screen: the next one built reads the new templates.
            return;
        }

        _replaced = gameplay.map;
        _restoreCheckpoints = _replaced!.GetCurrentCheckPoint();
        _settle = SettleFrames;
        gameplay.requestMap = null;
        gameplay.LoadMap();
    }

    private void RestoreWhenBuilt()
    {
        var gameplay = session!.Gameplay;
        if (gameplay.IsBuildingMap || !gameplay.HasBuiltMap || ReferenceEquals(gameplay.map, _replaced))
        {
            return;
        }

        if (--_settle > 0)
        {
            return;
        }

        var reached = _restoreCheckpoints;
        _restoreCheckpoints = -1;
        _replaced = null;
        var map = gameplay.map!;
        var checkpoints = new List<CheckpointControl>();
        map.Owner.GetComponentsInChildren(checkpoints);
        checkpoints.Sort((a, b) => a.Transform.Position.X.CompareTo(b.Transform.Position.X));
        reached = Math.Min(reached, checkpoints.Count);
        if (reached == 0)
        {
            return;
        }

        for (var i = 0; i < reached; i++)
        {
            checkpoints[i].setTrueOrFalse(false);
            checkpoints[i].redLight?.SetActive(false);
            map.AddCheckPointControl(checkpoints[i]);
        }

        // The ground just behind the flag is the previous section's.
        map.LoadCheckPointIndex(reached - 1);
        map.LoadCheckPointIndex(reached);
        var player = session.Player;
        var position = map.GetPlayerPosition();
        player.Reset();
        player.Transform.Position = position;
        if (gameplay.cam is { } rig)
        {
            rig.MoveInstant(position + rig.Offset);
        }
    }

    private bool Changed()
    {
        try
        {
            var info = new FileInfo(sourceFile);
            if (!info.Exists)
            {
                return false;
            }

            var changed = info.LastWriteTimeUtc != _stamp || info.Length != _length;
            return changed;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private void Remember()
    {
        try
        {
            var info = new FileInfo(sourceFile);
            _stamp = info.Exists ? info.LastWriteTimeUtc : default;
            _length = info.Exists ? info.Length : -1;
        }
        catch (IOException)
        {
        }
    }

    private void BuildBanner()
    {
        if (session?.Ui is not { } ui)
        {
            return;
        }

        // Below the HUD's top row, so hearts, coins and pause stay readable while it shows.
        _banner = UiKit.Node(ui.Owner.Transform, "Level Watch", UiKit.Top, new Vector2(0f, -420f), new Vector2(1000f, 300f));
        _face = UiKit.Fill(_banner, ErrorFace, 48f, hits: false);
        _text = UiKit.Text(_banner.Transform, "textWatch", "", 42f, UiKit.Center, Vector2.Zero, new Vector2(920f, 270f));
        _text.Wrap = true;
        _banner.Owner.SetActive(false);
    }

    private void Show(string message, EngineColor face)
    {
        if (_banner is null || _face is null || _text is null)
        {
            return;
        }

        _face.Color = face;
        _text.Text = message;
        _banner.Owner.SetActive(true);
    }
}
