using System.Numerics;

namespace Rollbound.Authoring;

/// <summary>
/// The state of one level while its pieces are walked: the cursor on the path, the ground runs,
/// the objects of each section and of the level template. Pieces only call the operations here;
/// <see cref="LevelGenerator"/> turns the result into templates.
/// </summary>
internal sealed class LevelBuilder
{
    /// <summary>Ground after a checkpoint still belongs to the section before it for this many metres.</summary>
    public const float SectionOverlap = 4f;

    /// <summary>Height of the ball's centre above the ground it rests on, plus a hair.</summary>
    public const float BallRest = 0.55f;

    private readonly List<(float From, float To)> _reserved = [];
    private GroundRun? _open;
    private float? _pendingSplit;

    public LevelBuilder(LevelSource source, LevelTheme theme, PrefabLibrary prefabs)
    {
        Source = source;
        Theme = theme;
        Prefabs = prefabs;
        Sections.Add(new SectionContent());
    }

    public LevelSource Source { get; }

    public LevelTheme Theme { get; }

    public PrefabLibrary Prefabs { get; }

    /// <summary>Where the path continues: x along the level, y the height of the ground there.</summary>
    public Vector2 Cursor { get; set; }

    /// <summary>Index of the section that new objects go to.</summary>
    public int Section { get; private set; }

    public List<SectionContent> Sections { get; } = [];

    public SectionContent Template { get; } = new();

    public List<GroundRun> Runs { get; } = [];

    /// <summary>Every platform and ledge placed, in source order.</summary>
    public List<FloatingBlock> Blocks { get; } = [];

    /// <summary>Moving platforms placed so far, for the guard that keeps them off a ball beneath.</summary>
    internal List<MovingPlatform> Movers { get; } = [];

    /// <summary>Open water laid under the path (<c>sea</c>): its span and surface, so no chasm is drawn above it.</summary>
    public List<(float Left, float Right, float Surface)> Seas { get; } = [];

    /// <summary>Every ground point in path order, for height look-ups.</summary>
    public List<Vector2> Trace { get; } = [];

    public List<Vector2> Checkpoints { get; } = [];

    public Vector2 Start { get; set; }

    /// <summary>True once the level's end (a gate or a boss arena) is placed.</summary>
    public bool GatePlaced { get; set; }

    /// <summary>The piece that ended the level ("gate" or "boss"), for messages.</summary>
    public string EndPiece { get; set; } = "";

    /// <summary>Right end of the level (the end wall).</summary>
    public float EndX { get; set; }

    /// <summary>Where the path meets the end wall: scenery follows the path's height only between the start and here.</summary>
    public float PathEndX { get; set; }

    public float MinY { get; private set; } = float.MaxValue;

    public float MaxY { get; private set; } = float.MinValue;

    public int CoinCount { get; set; }

    public Dictionary<string, int> Pickups { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, int> Hazards { get; } = new(StringComparer.Ordinal);

    /// <summary>The portrait the HUD shows beside the boss bar (a figure path), if the level has a boss.</summary>
    public string? AvatarBoss { get; set; }

    /// <summary>Mechanisms placed, by source word.</summary>
    public Dictionary<string, int> Mechanisms { get; } = new(StringComparer.Ordinal);

    /// <summary>Ids of the source and the links between them, resolved after the last piece.</summary>
    public MechanismWiring Wiring { get; } = new();

    /// <summary>The boss arena that ends the level, if any.</summary>
    public List<BossArena> Bosses { get; } = [];

    /// <summary>Where the last prefab copy was placed; reset before each piece.</summary>
    public Vector2? LastPlaced { get; set; }

    /// <summary>The piece being applied, for messages.</summary>
    public PieceLine? Line { get; set; }

    public SectionContent Current => Sections[Section];

    public bool HasOpenGround => _open is not null;

    /// <summary>Continues the ground from the cursor to <paramref name="p"/> and moves the cursor there.</summary>
    public void GroundTo(Vector2 p)
    {
        if (_open is null)
        {
            // After a gap (or at the start) a new run begins in the current section with a cliff.
            _open = new GroundRun(Section, Cursor, cliffStart: true);
            Runs.Add(_open);
            Track(Cursor);
        }

        if (_pendingSplit is { } split)
        {
            var last = _open.Last;
            if (last.X >= split)
            {
                SplitAt(last);
            }
            else if (p.X > split)
            {
                var t = (split - last.X) / (p.X - last.X);
                SplitAt(Vector2.Lerp(last, p, t));
            }
        }

        _open.Add(p);
        Track(p);
        Cursor = p;
    }

    /// <summary>Adds a point of the path that is not ground (a platform's top), so heights over it read right.</summary>
    public void TracePath(Vector2 p) => Track(p);

    /// <summary>Ends the ground here with a cliff: what follows starts a new run.</summary>
    public void Break()
    {
        if (_open is not null)
        {
            _open.CliffEnd = true;
            _open = null;
        }

        // A gap ends the section's ground anyway; the next run belongs to the new section.
        _pendingSplit = null;
    }

    /// <summary>Starts the next section: its objects go there at once, its ground a little later.</summary>
    public void BeginSection()
    {
        Sections.Add(new SectionContent());
        Section = Sections.Count - 1;
        _pendingSplit = _open is null ? null : Cursor.X + SectionOverlap;
    }

    /// <summary>Closes the ground at the end of the level.</summary>
    public void CloseGround() => Break();

    public SceneNode Place(string baseName) => Current.Add(baseName);

    public SceneNode PlaceInTemplate(string baseName) => Template.Add(baseName);

    /// <summary>A copy of a prefab in the current section, renamed "{baseName} n" and placed at <paramref name="position"/>.</summary>
    public SceneNode PlacePrefab(string path, string baseName, Vector2 position)
    {
        var node = Prefabs.Instance(path, Current.Name(baseName))
            ?? throw Fail($"the prefab '{path}' does not exist (content/{path}.json)");
        node.At(position);
        Current.Add(node);
        LastPlaced = position;
        return node;
    }

    /// <summary>Keeps scattered scenery away from [from, to] (hazards, checkpoints, the gate).</summary>
    public void Reserve(float from, float to) => _reserved.Add((MathF.Min(from, to), MathF.Max(from, to)));

    public bool IsReserved(float x, float margin)
    {
        foreach (var (from, to) in _reserved)
        {
            if (x >= from - margin && x <= to + margin)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Height of the ground at <paramref name="x"/>: the nearest ground point, interpolated; across a gap, the line over it.</summary>
    public float GroundY(float x)
    {
        if (Trace.Count == 0)
        {
            return Cursor.Y;
        }

        if (x <= Trace[0].X)
        {
            return Trace[0].Y;
        }

        // The last match wins, so at a vertical step the top (reached later) is the ground.
        var best = Trace[^1].Y;
        var found = false;
        for (var i = 1; i < Trace.Count; i++)
        {
            var a = Trace[i - 1];
            var b = Trace[i];
            if (x >= a.X && x <= b.X)
            {
                best = b.X - a.X < 1e-5f ? MathF.Max(a.Y, b.Y) : a.Y + ((b.Y - a.Y) * (x - a.X) / (b.X - a.X));
                found = true;
            }
            else if (found)
            {
                break;
            }
        }

        return best;
    }

    /// <summary>Height of the path at x, ignoring the walls at both ends (for the backdrop).</summary>
    /// Just inside the end, since at the foot of the cliff the top counts as the ground.
    public float PathY(float x) => GroundY(Math.Clamp(x, Start.X, MathF.Max(Start.X, PathEndX - 0.01f)));

    public LevelSourceException Fail(string message) =>
        Line is not null ? Line.Fail(message) : new LevelSourceException(Source.File + ": " + message);

    private void SplitAt(Vector2 at)
    {
        _open!.Add(at);
        _open.CliffEnd = false;
        _open = new GroundRun(Section, at, cliffStart: false);
        Runs.Add(_open);
        _pendingSplit = null;
    }

    private void Track(Vector2 p)
    {
        if (Trace.Count == 0 || Vector2.DistanceSquared(Trace[^1], p) > 1e-6f)
        {
            Trace.Add(p);
        }

        MinY = MathF.Min(MinY, p.Y);
        MaxY = MathF.Max(MaxY, p.Y);
    }
}
