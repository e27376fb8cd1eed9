using System.Globalization;
using System.Numerics;

namespace Rollbound.Authoring;

/// <summary>
/// Expands a level source into the level template ("Map/Map n": manager, start point, checkpoints
/// with their preload zones, end gate, backdrop, out-of-bounds zone) and its sections
/// ("CheckPoint/Map n/Checkpoint{k}": ground, platforms, coins, pickups, hazards, scenery). The same
/// source, themes and prefabs always give byte-identical files.
/// </summary>
public sealed class LevelGenerator
{
    public const string Tool = "tools/Rollbound.LevelBuilder";

    /// <summary>The ground and everything under it reach this far below the lowest ground of the level.</summary>
    public const float Depth = 10f;

    private const float StartWallX = -4.5f;
    private const float WallHeight = 12f;

    /// <summary>How far the ground on top of the start wall reaches back, m: past the view's edge in a wide window.</summary>
    private const float StartWallTop = 16f;

    /// <summary>Height of the "Level n" label above the start point, m: over the signs near the start, not across them.</summary>
    private const float LabelHeight = 4f;

    private readonly LevelThemeCatalog _themes;
    private readonly PrefabLibrary _prefabs;

    public LevelGenerator(LevelThemeCatalog themes, PrefabLibrary prefabs)
    {
        _themes = themes;
        _prefabs = prefabs;
    }

    public GeneratedLevel Generate(LevelSource source)
    {
        var theme = _themes.Find(source.Theme)
            ?? throw new LevelSourceException(source.File + ": there is no theme '" + source.Theme + "'; the themes are " + string.Join(", ", _themes.Names));
        var b = new LevelBuilder(source, theme, _prefabs);
        var path = new List<PieceSpan>();
        Begin(b);
        for (var i = 0; i < source.Pieces.Count; i++)
        {
            var line = source.Pieces[i];
            if (b.GatePlaced)
            {
                throw line.Fail("nothing may follow the " + b.EndPiece);
            }

            if (!PieceCatalog.TryGet(line.Name, out var piece))
            {
                throw line.Fail($"there is no piece '{line.Name}'; the pieces are {string.Join(", ", PieceCatalog.Names)}");
            }

            b.Line = line;
            var from = b.Cursor;
            var section = b.Section;
            b.LastPlaced = null;
            piece.Apply(b, line);
            line.CheckAllUsed();
            if (b.Cursor.X > NumberRanges.MaxLevelLength || MathF.Abs(b.Cursor.Y) > NumberRanges.MaxLevelHeight)
            {
                throw line.Fail($"the level reaches ({b.Cursor.X:0.#}, {b.Cursor.Y:0.#}) here; a level stays within {NumberRanges.MaxLevelLength:0} m of length and {NumberRanges.MaxLevelHeight:0} m up or down");
            }

            path.Add(new PieceSpan(line.Line, line.Name, section, from, b.Cursor, line.Name is "hazard" or "pickup" or "enemy" || b.Mechanisms.ContainsKey(line.Name) ? b.LastPlaced : null));
        }

        b.Line = null;
        b.Wiring.Resolve();
        if (!b.GatePlaced)
        {
            throw new LevelSourceException(source.File + ": a level ends with 'gate' or 'boss'");
        }

        NarrowSlots.Check(b);
        CrushGuards.Add(b);

        return Finish(b, path);
    }

    /// <summary>A wall behind the start so the ball cannot roll off the left, and the start point.</summary>
    private static void Begin(LevelBuilder b)
    {
        // The wall's top runs well back, so a ball pressed against it sees ground behind, not a pillar.
        b.Cursor = new Vector2(StartWallX - StartWallTop, WallHeight);
        b.GroundTo(new Vector2(StartWallX, WallHeight));
        b.GroundTo(new Vector2(StartWallX, 0));
        b.GroundTo(Vector2.Zero);
        b.Start = Vector2.Zero;
        b.Reserve(StartWallX, 2.5f);

        var start = b.PlaceInTemplate("StartPoint").Rename("StartPoint").At(0, LevelBuilder.BallRest);
        start.Add("StartPoint").Set("textLevel", Values.Ref("./Label", "TextRenderer"));
        Shapes.Text(start.Child("Label").At(0, LabelHeight), "Level", 0.8f, b.Theme.text, b.Theme.textOutline, Shapes.Background, 40);
    }

    private GeneratedLevel Finish(LevelBuilder b, List<PieceSpan> spans)
    {
        var source = b.Source;
        var bottom = b.MinY - Depth;
        var grounds = new List<List<SceneNode>>();
        for (var i = 0; i < b.Sections.Count; i++)
        {
            grounds.Add([]);
        }

        var scatter = new List<List<SceneNode>>(grounds.Count);
        for (var i = 0; i < b.Sections.Count; i++)
        {
            scatter.Add([]);
        }

        for (var r = 0; r < b.Runs.Count; r++)
        {
            var run = b.Runs[r];
            grounds[run.Section].Add(Ground(b, run, bottom));
            Scatter(b, run, r, scatter[run.Section]);
            if (run.CliffEnd && r + 1 < b.Runs.Count && b.Runs[r + 1].CliffStart)
            {
                grounds[run.Section].Add(Chasm(b, run, b.Runs[r + 1], bottom));
            }
        }

        var header = "Generated by " + Tool + " from " + source.File + ". Edit the source, not this file.";
        var files = new List<GeneratedFile>();

        var root = new SceneNode(LastSegment(source.TemplatePath));
        var manager = root.Add("MapManager");
        if (b.AvatarBoss is not null)
        {
            manager.Set("avatarBoss", Values.Asset(b.AvatarBoss));
        }

        // Every level sets its own zoom, so none inherits the one before.
        root.Add("ScaleCameraByTheme").Set("cameraScale", source.Zoom);
        if (source.Music is not null)
        {
            manager.Set("audioBGMap", Values.Asset(source.Music));
        }

        root.Add("CameraFloor").Set("lowestGround", b.MinY);
        root.Child(Backdrop(b));
        foreach (var node in b.Template.Nodes)
        {
            root.Child(node);
        }

        root.Child(OutOfBounds(b, bottom));
        files.Add(new GeneratedFile(source.TemplatePath, ContentJsonWriter.Write(root.Json, header)));

        for (var k = 0; k < b.Sections.Count; k++)
        {
            var path = source.SectionPath(k);
            var section = new SceneNode(LastSegment(path));
            foreach (var node in grounds[k])
            {
                section.Child(node);
            }

            foreach (var node in scatter[k])
            {
                section.Child(node);
            }

            foreach (var node in b.Sections[k].Nodes)
            {
                section.Child(node);
            }

            files.Add(new GeneratedFile(path, ContentJsonWriter.Write(section.Json, header)));
        }

        return new GeneratedLevel(source, files, b.Sections.Count, b.EndX - StartWallX, b.CoinCount, b.Pickups, b.Hazards, spans)
        {
            Mechanisms = b.Mechanisms,
            Links = b.Wiring.Links,
            Boss = b.Bosses.Count > 0 ? b.Bosses[0] : null,
        };
    }

    /// <summary>
    /// One run of ground: an edge chain along the surface (down the cliffs at its ends) for the
    /// ball to roll on without catching on seams, and a filled outline down to the level's bottom.
    /// </summary>
    private static SceneNode Ground(LevelBuilder b, GroundRun run, float bottom)
    {
        var node = new SceneNode(b.Sections[run.Section].Name("Ground")).Layer(Pieces.Layers.Ground);
        var surface = run.Surface;
        var chain = new List<Vector2>(surface.Count + 2);
        if (run.CliffStart)
        {
            chain.Add(new Vector2(surface[0].X, bottom));
        }

        chain.AddRange(surface);
        if (run.CliffEnd)
        {
            chain.Add(new Vector2(surface[^1].X, bottom));
        }

        node.Add("EdgeCollider2D").Set("Points", Values.Points(chain));

        var outline = new List<Vector2>(surface.Count + 2) { new(surface[0].X, bottom), new(surface[^1].X, bottom) };
        for (var i = surface.Count - 1; i >= 0; i--)
        {
            outline.Add(surface[i]);
        }

        Shapes.Polygon(node, outline, b.Theme.dirt, Shapes.Default, 0)
            .Set("Style", "ground")
            .Set("SecondaryColor", Values.Color(b.Theme.grass));
        return node;
    }

    /// <summary>
    /// The dark drop between two runs, so a gap reads as a hole and not as more of the hills behind
    /// it: filled from the line between the two cliff tops down to the bottom, behind everything but
    /// the sky and the hills.
    /// </summary>
    private static SceneNode Chasm(LevelBuilder b, GroundRun before, GroundRun after, float bottom)
    {
        var a = before.Last;
        var c = after.Surface[0];
        foreach (var sea in b.Seas)
        {
            if (sea.Left <= a.X + 0.01f && sea.Right >= c.X - 0.01f)
            {
                // Over a sea the drop is dark only under the water: above it the sky shows.
                a = new Vector2(a.X, MathF.Min(a.Y, sea.Surface));
                c = new Vector2(c.X, MathF.Min(c.Y, sea.Surface));
            }
        }

        var node = new SceneNode(b.Sections[before.Section].Name("Chasm"));
        Shapes.Polygon(node, [new Vector2(a.X, bottom), new Vector2(c.X, bottom), c, a], Darker(b.Theme.dirt, 0.45f), Shapes.Background, -50);
        return node;
    }

    /// <summary>"#RRGGBB" scaled towards black by <paramref name="factor"/> (0 black, 1 unchanged).</summary>
    private static string Darker(string hex, float factor)
    {
        var color = Rollbound.Engine.Core.Color.FromHex(hex);
        return new Rollbound.Engine.Core.Color(color.R * factor, color.G * factor, color.B * factor).ToHex();
    }

    /// <summary>Scenery along flat stretches of a run, away from reserved places, at seeded random spacing.</summary>
    private static void Scatter(LevelBuilder b, GroundRun run, int runIndex, List<SceneNode> into)
    {
        var theme = b.Theme;
        if (theme.scenery.Count == 0 || theme.sceneryEvery <= 0f)
        {
            return;
        }

        var rng = new ScatterRandom(unchecked((b.Source.Seed * 7919) + runIndex));
        var x0 = run.Surface[0].X + 1.5f;
        var x1 = run.Surface[^1].X - 1.5f;
        var x = x0 + rng.Range(0.5f, theme.sceneryEvery);
        while (x < x1)
        {
            var kind = theme.scenery[rng.Index(theme.scenery.Count)];
            var scale = rng.Range(0.8f, 1.2f);
            if (!b.IsReserved(x, 1f) && IsFlat(run, x))
            {
                var node = new SceneNode(b.Sections[run.Section].Name("Scenery")).At(x, HeightOn(run, x) - 0.05f);
                SceneryKit.TryBuild(kind, node, theme, scale);
                into.Add(node);
            }

            x += theme.sceneryEvery * rng.Range(0.6f, 1.4f);
        }
    }

    private static bool IsFlat(GroundRun run, float x)
    {
        var lo = float.MaxValue;
        var hi = float.MinValue;
        for (var dx = -1.2f; dx <= 1.21f; dx += 0.4f)
        {
            var y = HeightOn(run, x + dx);
            lo = MathF.Min(lo, y);
            hi = MathF.Max(hi, y);
        }

        return hi - lo < 0.3f;
    }

    /// <summary>Height of one run's surface at x (the top at a vertical step).</summary>
    private static float HeightOn(GroundRun run, float x)
    {
        var s = run.Surface;
        if (x <= s[0].X)
        {
            return s[0].Y;
        }

        for (var i = 1; i < s.Count; i++)
        {
            var a = s[i - 1];
            var c = s[i];
            if (x <= c.X)
            {
                if (c.X - a.X < 1e-5f)
                {
                    continue;
                }

                return a.Y + ((c.Y - a.Y) * (x - a.X) / (c.X - a.X));
            }
        }

        return s[^1].Y;
    }

    /// <summary>Sky, two bands of hills following the ground's height, and clouds: fixed scenery of the level template.</summary>
    private static SceneNode Backdrop(LevelBuilder b)
    {
        var theme = b.Theme;
        var rng = new ScatterRandom(b.Source.Seed);
        var node = new SceneNode("Backdrop");
        var left = StartWallX - 30f;
        var right = b.EndX + 30f;
        var top = b.MaxY + 26f;
        var skyBottom = b.MinY - 14f;
        var sky = node.Child("Sky").At((left + right) * 0.5f, (top + skyBottom) * 0.5f);
        Shapes.Box(sky, "Box", new Vector2(right - left, top - skyBottom), theme.skyTop, Shapes.Background, -100)
            .Set("Style", "sky").Set("SecondaryColor", Values.Color(theme.skyBottom));

        Hills(b, node, "Hills Far", theme.hillsFar, left, right, 20f, 3f, 2.6f, 40f, -80, rng.Range(0f, 6.28f));
        Hills(b, node, "Hills Near", theme.hillsNear, left, right, 12f, 0.6f, 1.5f, 26f, -70, rng.Range(0f, 6.28f));

        var clouds = (int)MathF.Round(theme.clouds * (right - left) / 100f);
        for (var i = 0; i < clouds; i++)
        {
            var x = rng.Range(left, right);
            var y = LocalHigh(b, x, 10f) + rng.Range(4.5f, 9f);
            var w = rng.Range(2.6f, 4.8f);
            var cloud = node.Child("Cloud " + (i + 1).ToString(CultureInfo.InvariantCulture)).At(x, y);
            Shapes.Box(cloud, "Box", new Vector2(w, w * 0.5f), "#FFFFFF", Shapes.Background, -60).Set("Style", "cloud");
        }

        return node;
    }

    /// <summary>
    /// A band of rolling hills behind the path: a ridge that follows the path's height (averaged over
    /// <paramref name="smooth"/> metres either side) <paramref name="lift"/> above it, waving by
    /// <paramref name="amplitude"/> with a main wavelength of <paramref name="wavelength"/>. Drawn as
    /// polygons of about 60 m that share their edge points, so the band has no seams.
    /// </summary>
    private static void Hills(LevelBuilder b, SceneNode into, string name, string color, float left, float right,
        float smooth, float lift, float amplitude, float wavelength, int order, float phase)
    {
        const float Step = 1f;
        const float Chunk = 60f;
        var bottom = b.MinY - Depth - 2f;
        var k = MathF.Tau / wavelength;
        var n = 0;
        for (var x0 = left; x0 < right; x0 += Chunk)
        {
            var x1 = MathF.Min(right, x0 + Chunk);
            var ridge = new List<Vector2>();
            for (var x = x0; x <= x1 + 0.001f; x += Step)
            {
                var wave = (0.55f * MathF.Sin((k * x) + phase)) + (0.3f * MathF.Sin((2.13f * k * x) + (1.7f * phase))) + (0.15f * MathF.Sin((4.7f * k * x) + phase));
                ridge.Add(new Vector2(x, Smoothed(b, x, smooth) + lift + (amplitude * wave)));
            }

            var outline = new List<Vector2> { new(x0, bottom), new(ridge[^1].X, bottom) };
            for (var i = ridge.Count - 1; i >= 0; i--)
            {
                outline.Add(ridge[i]);
            }

            var hill = into.Child(name + " " + (++n).ToString(CultureInfo.InvariantCulture));
            Shapes.Polygon(hill, outline, color, Shapes.Background, order);
        }
    }

    /// <summary>The path's height averaged over [x - half, x + half].</summary>
    private static float Smoothed(LevelBuilder b, float x, float half)
    {
        var sum = 0f;
        var count = 0;
        for (var dx = -half; dx <= half + 0.001f; dx += 2f)
        {
            sum += b.PathY(x + dx);
            count++;
        }

        return sum / count;
    }

    private static float LocalHigh(LevelBuilder b, float x, float half)
    {
        var high = float.MinValue;
        for (var dx = -half; dx <= half; dx += 2f)
        {
            high = MathF.Max(high, b.PathY(x + dx));
        }

        return high;
    }

    /// <summary>Below the whole level: a ball that falls out loses all its hit points and respawns at the last checkpoint.</summary>
    private static SceneNode OutOfBounds(LevelBuilder b, float bottom)
    {
        var left = StartWallX - 40f;
        var right = b.EndX + 40f;
        var node = new SceneNode("Out Of Bounds").At((left + right) * 0.5f, bottom - 6f).Layer(Pieces.Layers.Trigger);
        node.Add("BoxCollider2D").Set("IsTrigger", true).Set("Size", new Vector2(right - left, 8f));
        node.Add("DamageZone").Set("damage", 3);
        return node;
    }

    private static string LastSegment(string path) => path[(path.LastIndexOf('/') + 1)..];
}
