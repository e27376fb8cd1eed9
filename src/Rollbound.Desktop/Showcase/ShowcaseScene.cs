/*
 * Fills a world with the showcase and returns the steerable ball, its HUD already attached. Build
 * works through camera, exhibits, ground and hazards, then the ball, music and interface, all
 * inside one batch. The helpers Figure, AddShape and Text each create an object with one renderer
 * and return that renderer, so Build can add colliders, spin or colours through its owner. Ground,
 * water and spikes take their places from ShowcaseLayout, which keeps shapes and colliders
 * aligned.
 */
using System.Numerics;
using Rollbound.Engine.Animation;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Engine.Rendering;
using Rollbound.Game;

namespace Rollbound.Desktop.Showcase;

/// <summary>
/// Builds the art showcase out of the engine's own renderers: every shape style, the ball's faces and
/// skins, a laser, texts, and a ball steered by the game's controls.
/// </summary>
public static class ShowcaseScene
{
    private static readonly Color Ink = Color.FromHex("#16324F");

    public static ShowcaseBall Build(World world)
    {
        // Held until Build returns, so the camera, exhibits and ball are created in the same
        // batch.
        using var batch = world.BeginBatch();

        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera2D.MainCameraTag;
        // Half the visible height: 8 gives the 16 metres that ShowcaseLayout is laid out for.
        cameraObject.AddComponent<Camera2D>().OrthographicSize = 8f;

        Text(world, GameInfo.Title, new Vector2(0, 7f), 0.9f, Color.White, Color.FromHex("#1B4F7A"));

        // One asset is shared by the five faces and the steerable ball, so a change to it would
        // show on all of them.
        var red = ShowcaseFigures.Ball(Color.FromHex("#E8362F"), Color.White, "plain");
        for (var i = 0; i < ShowcaseFigures.Reactions.Length; i++)
        {
            var x = -3.6f + (i * 1.8f);
            var view = Figure(world, "Face " + ShowcaseFigures.Reactions[i], red, new Vector2(x, 5.2f), 1.1f);
            // Four of these animations are defined to play once; asking for a loop here keeps each
            // face repeating its reaction.
            view.SetAnimation(ShowcaseFigures.Reactions[i], loop: true);
            Text(world, ShowcaseFigures.Reactions[i], new Vector2(x, 4.35f), 0.3f, Ink, Color.Clear);
        }

        (string Body, string Pattern, string Name)[] skins =
        [
            ("#3D7BE8", "#FFFFFF", "stripes"),
            ("#F2A33A", "#8A3B12", "dots"),
            ("#7A4FD6", "#FFD447", "half"),
            ("#2DB37A", "#FFF6A8", "star"),
            ("#F05D8C", "#6B1034", "ring"),
        ];
        for (var i = 0; i < skins.Length; i++)
        {
            // Each skin needs its own asset because the colours and pattern live on the figure,
            // not on the view.
            var view = Figure(world, "Skin " + skins[i].Name, ShowcaseFigures.Ball(Color.FromHex(skins[i].Body), Color.FromHex(skins[i].Pattern), skins[i].Name), new Vector2(-3.6f + (i * 1.8f), 3.1f), 1.1f);
            view.SetAnimation("idle", loop: true);
            // Even columns turn one way and odd ones the other, at 40 degrees per second.
            view.Owner.AddComponent<Spinner>().DegreesPerSecond = i % 2 == 0 ? 40f : -40f;
        }

        var saw = AddShape(world, "Saw", new Vector2(-2.6f, 0.7f), Shape.Circle, Vector2.One, "saw", "Object");
        saw.Radius = 0.9f;
        // One full turn per second, in the negative direction.
        saw.Owner.AddComponent<Spinner>().DegreesPerSecond = -360f;

        var laser = world.CreateObject("Laser").AddComponent<LineRenderer>();
        laser.SetPoints([new Vector2(-1.2f, 1.5f), new Vector2(4.3f, 1.5f)]);
        laser.Width = 0.09f;
        laser.Glow = 0.14f;
        laser.Color = Color.FromHex("#FF3030");
        laser.GlowColor = Color.FromHex("#FF3030");
        laser.SortingLayer = "Object";

        for (var i = 0; i < 5; i++)
        {
            // Coins stand 1.1 apart, at x -0.6, 0.5, 1.6, 2.7 and 3.8.
            var coin = AddShape(world, "Coin " + i, new Vector2(-0.6f + (i * 1.1f), 0.4f), Shape.Circle, Vector2.One, "coin", "Object");
            coin.Radius = 0.3f;
            var trigger = coin.Owner.AddComponent<CircleCollider2D>();
            trigger.Radius = 0.3f;
            // A trigger reports contact without blocking, so the ball can pass through a coin.
            trigger.IsTrigger = true;
        }

        // Slightly smaller than the drawn radius of 0.9, so the outer 0.1 of the blade does not
        // collide.
        saw.Owner.AddComponent<CircleCollider2D>().Radius = 0.8f;

        // The bank runs from the left edge of the view to the water: 3.9 wide and centred at
        // -2.55, with its top at -5 + 3 = -2, the ground level.
        var leftWidth = ShowcaseLayout.WaterLeft + ShowcaseLayout.HalfWidth;
        var groundLeft = AddShape(world, "Ground Left", new Vector2(-ShowcaseLayout.HalfWidth + (leftWidth * 0.5f), -5f), Shape.Box, new Vector2(leftWidth, 6f), "ground", "Default");
        groundLeft.Owner.AddComponent<BoxCollider2D>().Size = groundLeft.Size;

        // The right bank is an outline with a dip, to show concave ground with grass on every upward edge.
        var right = AddShape(world, "Ground Right", new Vector2(ShowcaseLayout.WaterRight, 0), Shape.Polygon, Vector2.One, "ground", "Default");
        var rw = ShowcaseLayout.HalfWidth - ShowcaseLayout.WaterRight;
        // Points are relative to the object, which stands at the water's right edge and y 0, so y
        // values equal world heights. With rw = 3.1 the dip runs from x 0.775 to 1.705 and is
        // deepest at 1.24, 0.35 below the ground. The outline starts at the bottom left, goes
        // along the bottom and returns leftwards over the top; the collider below depends on that
        // order.
        right.Points =
        [
            new Vector2(0, -8f), new Vector2(rw + 0.2f, -8f), new Vector2(rw + 0.2f, ShowcaseLayout.GroundTop),
            new Vector2(rw * 0.55f, ShowcaseLayout.GroundTop), new Vector2(rw * 0.4f, ShowcaseLayout.GroundTop - 0.35f),
            new Vector2(rw * 0.25f, ShowcaseLayout.GroundTop), new Vector2(0, ShowcaseLayout.GroundTop),
        ];
        // Dropping the two bottom points leaves the walkable top, from the right end through the
        // dip to the water's edge. Inserting a point before the third would shift this cut.
        right.Owner.AddComponent<EdgeCollider2D>().Points = right.Points[2..];

        var pitWidth = ShowcaseLayout.WaterRight - ShowcaseLayout.WaterLeft;
        var pitCenter = (ShowcaseLayout.WaterLeft + ShowcaseLayout.WaterRight) * 0.5f;
        // Its top at -6.5 + 1.5 = -5 is where the water ends.
        AddShape(world, "Pit Floor", new Vector2(pitCenter, -6.5f), Shape.Box, new Vector2(pitWidth, 3f), "block", "Background").Color = Color.FromHex("#7E502A");
        // Distance from the surface at -2.35 down to the pit floor at -5, so 2.65.
        var waterHeight = ShowcaseLayout.WaterTop + 5f;
        AddShape(world, "Water", new Vector2(pitCenter, ShowcaseLayout.WaterTop - (waterHeight * 0.5f)), Shape.Box, new Vector2(pitWidth, waterHeight), "water", "Foreground");

        var spikes = AddShape(world, "Spikes", new Vector2((ShowcaseLayout.SpikesLeft + ShowcaseLayout.SpikesRight) * 0.5f, ShowcaseLayout.GroundTop + 0.25f), Shape.Box, new Vector2(ShowcaseLayout.SpikesRight - ShowcaseLayout.SpikesLeft, 0.5f), "spikes", "Object");
        var spikeZone = spikes.Owner.AddComponent<BoxCollider2D>();
        // The zone is 0.3 high while the drawn spikes are 0.5. Both are centred at y -1.75, so the
        // zone covers -1.9 to -1.6 and the top 0.1 of the tips does not count as a touch.
        spikeZone.Size = new Vector2(spikes.Size.X, 0.3f);
        spikeZone.IsTrigger = true;
        var platform = AddShape(world, "Platform", new Vector2(-2.8f, -0.9f), Shape.Box, new Vector2(1.6f, 0.4f), "block", "Default");
        platform.Owner.AddComponent<BoxCollider2D>().Size = platform.Size;
        AddShape(world, "Flag", new Vector2(4.0f, ShowcaseLayout.GroundTop + 0.7f), Shape.Box, new Vector2(0.6f, 1.4f), "flag", "Object");
        var gem = AddShape(world, "Gem", new Vector2(1.8f, -1.2f), Shape.RoundedBox, new Vector2(0.5f, 0.5f), "", "Object");
        gem.Color = Color.FromHex("#35D0E0");
        gem.OutlineColor = Color.FromHex("#0E6A80");
        gem.OutlineWidth = 0.05f;
        // An eighth of a turn stands the rounded square on its corner, like a diamond.
        gem.Transform.Rotation = 45f;

        Text(world, "steel spikes", new Vector2(3f, -2.9f), 0.26f, Color.White.WithAlpha(0.9f), Color.Clear);

        var ballObject = world.CreateObject("Ball");
        ballObject.Tag = "Player";
        // One radius above the ground, so the ball starts resting on the left bank instead of
        // overlapping it.
        ballObject.Transform.Position = new Vector2(-3f, ShowcaseLayout.GroundTop + ShowcaseBall.Radius);
        var ballView = ballObject.AddComponent<FigureView>();
        ballView.Figure = red;
        ballView.SortingLayer = "Player";
        ballView.SetAnimation("idle", loop: true);
        ballObject.AddComponent<CircleCollider2D>().Radius = ShowcaseBall.Radius;
        var jump = ballObject.AddComponent<AudioSource>();
        jump.Clip = ShowcaseSounds.Jump();
        jump.OutputGroup = world.Audio.Mixer.FindGroup("Sound");

        var music = world.CreateObject("Music").AddComponent<AudioSource>();
        music.Clip = ShowcaseSounds.Music();
        music.Loop = true;
        music.OutputGroup = world.Audio.Mixer.FindGroup("Music");
        music.PlayOnAwake = true;
        // Added after the view, collider and audio source, so those are already on the object when
        // the ball component arrives.
        var ball = ballObject.AddComponent<ShowcaseBall>();
        // The HUD opens a batch of its own while this one is still open, so batches have to nest.
        ball.Hud = ShowcaseHud.Build(world);
        return ball;
    }

    private static FigureView Figure(World world, string name, FigureAsset figure, Vector2 position, float scale)
    {
        var o = world.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = new Vector2(scale);
        var view = o.AddComponent<FigureView>();
        view.Figure = figure;
        view.SortingLayer = "Player";
        return view;
    }

    /// <summary>
    /// The size matters to boxes; callers making a circle or polygon pass one by one and then set
    /// Radius or Points on the returned renderer.
    /// </summary>
    private static ShapeRenderer AddShape(World world, string name, Vector2 position, Shape shape, Vector2 size, string style, string layer)
    {
        var o = world.CreateObject(name);
        o.Transform.Position = position;
        var r = o.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Style = style;
        r.SortingLayer = layer;
        return r;
    }

    private static TextRenderer Text(World world, string text, Vector2 position, float size, Color color, Color outline)
    {
        var o = world.CreateObject("Text " + text);
        o.Transform.Position = position;
        var r = o.AddComponent<TextRenderer>();
        r.Text = text;
        r.FontSize = size;
        r.Color = color;
        r.SortingLayer = "UI";
        // A fully transparent outline, such as Color.Clear, means no outline: the renderer's own
        // outline settings are then left untouched.
        if (outline.A > 0f)
        {
            r.OutlineColor = outline;
            r.OutlineWidth = 0.03f;
        }

        return r;
    }
}
