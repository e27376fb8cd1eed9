using System.Globalization;
using System.Numerics;
using Rollbound.Authoring;
using Rollbound.Engine.Core;
using Rollbound.Engine.Raylib.Drawing;
using Rollbound.Engine.Raylib.Hosting;
using Rollbound.Engine.Rendering;
using Rollbound.Game.Boot;
using Rollbound.Game.Replays;
using RColor = Raylib_cs.Color;

namespace Rollbound.LevelBuilder;

/// <summary>
/// Draws a whole level small, with the game's own drawing, into one PNG: every section built at
/// once, the ball at its start, and the path the shipped track takes as a line on top. The level is
/// built exactly as a replay builds it (fresh progress, preloaded sections), so the picture shows
/// what a player meets. Needs a display (run under xvfb-run on a machine without one).
/// </summary>
internal static class LevelPicture
{
    /// <summary>Pixels per metre of the picture unless the caller asks for another scale.</summary>
    public const float DefaultScale = 12f;

    /// <summary>Metres shown beyond the ground's ends, below the lowest ground and above the highest.</summary>
    private const float MarginSide = 3f;
    private const float MarginBelow = 4f;
    private const float MarginAbove = 9f;

    /// <summary>A jump of the ball larger than this between two frames is a respawn, not a move: the line breaks.</summary>
    private const float RespawnJump = 3f;

    /// <summary>Frames the picture run may take to hand the ball its controls (the level is built by then).</summary>
    private const long BuildBudget = 1200;

    private static readonly RColor PathColor = new(0, 225, 255, 255);
    private static readonly RColor PathShadow = new(20, 24, 60, 200);

    /// <summary>Renders <paramref name="level"/> into <paramref name="output"/>; returns the exit code (0 saved, 1 failed).</summary>
    public static int Render(string content, GeneratedLevel level, string output, float scale, TextWriter log)
    {
        var source = level.Source;
        var eventLevel = source.Kind == LevelKind.Event;
        var name = (eventLevel ? "Event Map " : "Map ") + source.Number.ToString(CultureInfo.InvariantCulture);
        var trackFile = eventLevel
            ? Path.Combine(content, LevelVerifier.TracksFolder, LevelVerifier.EventTracksFolder, "Map " + source.Number.ToString(CultureInfo.InvariantCulture) + ".json")
            : Path.Combine(content, LevelVerifier.TracksFolder, "Map " + source.Number.ToString(CultureInfo.InvariantCulture) + ".json");

        var path = new List<Vector2>();
        string trackNote;
        if (File.Exists(trackFile))
        {
            var track = InputTrack.Parse(File.ReadAllText(trackFile), name);
            var result = ReplayRunner.Run(track, content, session =>
            {
                var holder = session.World.CreateObject("Path recorder");
                holder.Persistent = true;
                var recorder = holder.AddComponent<PathRecorder>();
                recorder.Session = session;
                recorder.Points = path;
            });
            trackNote = result.Victory
                ? "track wins at frame " + result.Frame.ToString(CultureInfo.InvariantCulture)
                : "track does not win: " + result.Reason;
        }
        else
        {
            trackNote = "no track";
        }

        var (min, max) = Bounds(level, path);
        var widthMetres = max.X - min.X;
        var heightMetres = max.Y - min.Y;
        scale = MathF.Min(scale, RaylibHost.MaxPictureSide / MathF.Max(widthMetres, heightMetres));
        var width = Math.Clamp((int)MathF.Round(widthMetres * scale), 64, RaylibHost.MaxPictureSide);
        var height = Math.Clamp((int)MathF.Round(heightMetres * scale), 64, RaylibHost.MaxPictureSide);
        var view = new ViewTransform((min + max) * 0.5f, heightMetres * 0.5f, new Vector2(width, height));
        var caption = string.Create(CultureInfo.InvariantCulture, $"{name}  {source.Theme}  {level.Length:0} m  {level.Sections} sections  {level.Coins} coins  {trackNote}");

        string? failure = null;
        var saved = false;
        var fullOutput = Path.GetFullPath(output);
        LookRegistry.DeclareNames();
        var probe = new InputTrack { Map = source.Number, Event = eventLevel ? source.Number : null, Frames = BuildBudget - ReplayRunner.FrameMargin };
        ReplayRunner.Run(probe, content, session =>
        {
            var holder = session.World.CreateObject("Picture");
            holder.Persistent = true;
            var taker = holder.AddComponent<PictureTaker>();
            taker.Session = session;
            taker.Sections = level.Sections;
            taker.Shoot = world =>
            {
                try
                {
                    saved = Shoot(world, fullOutput, width, height, view, path, caption);
                    failure = saved ? null : "the picture could not be written to " + fullOutput;
                }
                catch (InvalidOperationException ex)
                {
                    failure = ex.Message;
                }
            };
        });

        if (!saved)
        {
            Console.Error.WriteLine(name + ": " + (failure ?? "the level did not hand the ball its controls within " + BuildBudget.ToString(CultureInfo.InvariantCulture) + " frames"));
            return 1;
        }

        log.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {width}x{height} px ({scale:0.#} px/m), {trackNote}; wrote {fullOutput}"));
        return 0;
    }

    /// <summary>The box the picture shows: the ground the pieces lay, and the ball's path, with margins.</summary>
    private static (Vector2 Min, Vector2 Max) Bounds(GeneratedLevel level, List<Vector2> path)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        void Add(Vector2 p)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        foreach (var span in level.Path)
        {
            Add(span.From);
            Add(span.To);
            if (span.Placed is { } placed)
            {
                Add(placed);
            }
        }

        foreach (var p in path)
        {
            Add(p);
        }

        if (float.IsInfinity(min.X))
        {
            min = new Vector2(-10f, -5f);
            max = new Vector2(10f, 5f);
        }

        return (min - new Vector2(MarginSide, MarginBelow), max + new Vector2(MarginSide, MarginAbove));
    }

    private static bool Shoot(World world, string output, int width, int height, ViewTransform view, List<Vector2> path, string caption)
    {
        // The game's cameras frame a phone screen around the ball: the picture has its own view.
        var cameras = new List<Camera2D>();
        Camera2D.GetAll(world, cameras);
        foreach (var camera in cameras)
        {
            camera.Enabled = false;
        }

        using var host = new RaylibHost(world, new HostOptions { Title = "Rollbound level picture", Audio = false, Hidden = true, Width = 320, Height = 240 });
        host.Layers.Add(new BackdropLayer());
        host.Layers.Add(new SceneLayer());
        return host.SavePicture(output, width, height, view, context => DrawOverlay(context, path, caption));
    }

    private static void DrawOverlay(DrawContext context, List<Vector2> path, string caption)
    {
        var painter = context.Painter;
        var w2s = context.View.WorldToScreen;
        var line = MathF.Max(2f, context.View.PixelsPerUnit * 0.18f);
        for (var pass = 0; pass < 2; pass++)
        {
            var width = pass == 0 ? line * 2f : line;
            var color = pass == 0 ? PathShadow : PathColor;
            for (var i = 1; i < path.Count; i++)
            {
                if (Vector2.Distance(path[i - 1], path[i]) < RespawnJump)
                {
                    painter.LinePixels(w2s, path[i - 1], path[i], width, color);
                }
            }
        }

        var size = Math.Clamp(context.ScreenHeight * 0.035f, 12f, 28f);
        context.Text.DrawShadowed(caption, new Vector2(size * 0.6f, size * 0.5f), size, new RColor(255, 255, 255, 255), Vector2.Zero, new RColor(0, 0, 0, 160));
    }

    /// <summary>Notes where the ball is after every frame of the replay.</summary>
    private sealed class PathRecorder : Behaviour
    {
        public GameSession? Session { get; set; }

        public List<Vector2> Points { get; set; } = [];

        protected override void LateUpdate()
        {
            if (Session?.Player is not { } player || !player.Owner.ActiveInHierarchy)
            {
                return;
            }

            var p = player.Transform.Position;
            var at = new Vector2(p.X, p.Y);
            if (Points.Count == 0 || Vector2.DistanceSquared(Points[^1], at) > 0.0025f)
            {
                Points.Add(at);
            }
        }
    }

    /// <summary>Once the ball has its controls, builds every section and, a few frames later, takes the picture.</summary>
    private sealed class PictureTaker : Behaviour
    {
        /// <summary>Frames between building the sections and the picture: new objects start and place their looks.</summary>
        private const int SettleFrames = 3;

        private int _wait = -1;

        public GameSession? Session { get; set; }

        public int Sections { get; set; }

        public Action<World>? Shoot { get; set; }

        protected override void LateUpdate()
        {
            if (Session is not { } session || Shoot is null)
            {
                return;
            }

            if (_wait < 0)
            {
                if (!session.Controls.HasControl || session.Gameplay.map is not { } map)
                {
                    return;
                }

                for (var k = 0; k < Sections; k++)
                {
                    map.LoadCheckPointIndex(k);
                }

                _wait = SettleFrames;
                return;
            }

            if (--_wait == 0)
            {
                var shoot = Shoot;
                Shoot = null;
                shoot(World);
            }
        }
    }
}
