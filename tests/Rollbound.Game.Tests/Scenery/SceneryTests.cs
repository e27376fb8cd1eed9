/*
 * Builds small scenes of water, tiled backgrounds, clouds and cameras, steps them frame by frame
 * and reads back what the scenery components did. Scenes whose components depend on each other are
 * put together inside a world batch, so their settings and references are in place when the batch
 * closes. The screen-shape tests mostly skip the scene and feed numbers straight to static
 * calculations. Several frame counts are picked to fall just before or after a timed change, at
 * sixty frames to the second, so changing one can carry a check past the moment it is meant to
 * observe.
 */
using System.Numerics;
using Rollbound.Engine.Animation;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Engine.Rendering;
using Rollbound.Game.Level.Scenery;
using Rollbound.Game.Tests.Hazards;

namespace Rollbound.Game.Tests.Scenery;

/// <summary>Water that splashes and drowns, scenery that never runs out, and views that fit any screen.</summary>
public sealed class SceneryTests : HazardTestBase
{
    /// <summary>
    /// The box is 6 high and centred at y = -3, which puts the surface at y = 0, and a
    /// FloatingRange of 0 holds it there so the tests can place bodies exactly. Returning from
    /// inside the using block closes the batch before the caller receives the effects.
    /// </summary>
    private Water2DEffects Water(float timeOcOC = 1f, int cache = 30)
    {
        using (World.BeginBatch())
        {
            var water = Object("Water", new Vector2(0f, -3f), 4);
            Box(water, new Vector2(10f, 6f), trigger: true);
            water.AddComponent<BuoyancyArea2D>();
            var effects = water.AddComponent<Water2DEffects>();
            effects.timeOcOC = timeOcOC;
            effects.SplashFXPrecache = cache;
            effects.FloatingRange = 0f;
            effects.SplashFXPrefab = World.Content.LoadTemplate("Prefabs/Scenery/Splash");
            return effects;
        }
    }

    /// <summary>
    /// A splash takes mass times speed above roughly 1: 1 × 1.01 and 2 × 0.51 = 1.02 make one, 1 ×
    /// 0.99 and 2 × 0.49 = 0.98 do not. Drowning ignores that product, so even the ball started at
    /// speed 0 drowns.
    /// </summary>
    [Theory]
    // mass, downward speed, splashes, drowns (ball)
    [InlineData(1f, 1.01f, true, true)]
    [InlineData(1f, 0.99f, false, true)] // too soft to splash, but the ball still drowns
    [InlineData(2f, 0.51f, true, true)]
    [InlineData(2f, 0.49f, false, true)]
    [InlineData(1f, 0f, false, true)]
    public void ABallFallingInSplashesByItsMomentumAndDrownsOneSecondLater(float mass, float speed, bool splashes, bool drowns)
    {
        var water = Water();
        var ball = Ball(new Vector2(0f, 0.45f), new Vector2(0f, -speed));
        ball.UseAutoMass = false;
        ball.Mass = mass;
        Frame(2);
        // NextSplash is the slot the next splash will take, so going from 0 to 1 means exactly one
        // was played.
        Assert.Equal(splashes ? 1 : 0, water.NextSplash);
        Assert.Equal(["playerFallInWatter"], Bus.Only("playerFallInWatter"));

        // 2 + 57 = 59 frames end just short of a second, and three more make 62, just past it. The
        // hit must therefore arrive between those two checks.
        Frame(57);
        Assert.Empty(Hits());
        Frame(3);
        Assert.Equal(drowns ? ["enemyAttackPlayerMore:3"] : [], Hits());
    }

    [Fact]
    public void TheBallBobbingInAndOutDrownsOnceAndABodilessObjectPassesUnnoticed()
    {
        Water(timeOcOC: 1f);
        // The crate has a collider but no Rigidbody2D, and it enters the water by having its
        // transform moved. The single hit expected at the end shows it contributes none.
        var crate = Object("Crate", new Vector2(2f, 0.3f), 0);
        Box(crate, new Vector2(0.5f, 0.5f), trigger: false);
        crate.Transform.Position = new Vector2(2f, -1f);
        var ball = Ball(new Vector2(0f, 0.6f), new Vector2(0f, -3f));
        Frame(10);
        // Lifting the ball out at frame 10 and putting it back at frame 13 makes a second entry. A
        // countdown of its own would run out near frame 73, within the 93 frames stepped, so a
        // second drowning would be seen.
        ball.Position = new Vector2(0f, 2f);
        Frame(3);
        ball.Position = new Vector2(0f, -1f);
        Frame(80);
        Assert.Equal(["enemyAttackPlayerMore:3"], Hits());
    }

    [Fact]
    public void SplashesAreReusedInTurnThe31stIsTheFirstAgain()
    {
        var water = Water();
        for (var i = 0; i < 31; i++)
        {
            // With radius 0.2 a drop at y = 0.15 already reaches down to -0.05, so two frames are
            // enough for it to meet the water. The remainder spreads the drops over x = -4 to 3,
            // inside the 10-wide box.
            var drop = Object("Drop " + i, new Vector2(-4f + (i % 8), 0.15f), 0);
            var body = drop.AddComponent<Rigidbody2D>();
            body.GravityScale = 0f;
            body.Velocity = new Vector2(0f, -5f);
            Circle(drop, 0.2f);
            Frame(2);
        }

        // Thirty-one splashes over 30 slots leave the index at 31 - 30 = 1, with the pool no
        // larger and slot 0 playing again.
        Assert.Equal(1, water.NextSplash);
        Assert.Equal(30, water.Splashes.Count);
        Assert.True(water.Splashes[0]!.IsPlaying);
    }

    [Fact]
    public void TheSurfaceBobsBetweenItsLevelAndFloatingRangeBelowAndIsRightFromTheStart()
    {
        SceneObject obj;
        using (World.BeginBatch())
        {
            obj = Object("Water", new Vector2(0f, -3f), 4);
            Box(obj, new Vector2(10f, 6f), trigger: true);
            obj.AddComponent<BuoyancyArea2D>();
            obj.AddComponent<Water2DEffects>().FloatingRange = 1f;
        }

        var water = obj.GetComponent<Water2DEffects>()!;
        // The reversed starting values let the very first frame set both extremes. A level that
        // began at 0 and settled later would pull the low below 1.999 and fail.
        var low = float.MaxValue;
        var high = float.MinValue;
        for (var i = 0; i < 120; i++)
        {
            Frame();
            low = MathF.Min(low, water.SurfaceLevel);
            high = MathF.Max(high, water.SurfaceLevel);
        }

        // SurfaceLevel is measured from the object's centre: half of the height 6 gives 3, and a
        // FloatingRange of 1 lowers it to 2. The 0.05 of slack covers frames that miss the exact
        // turning points.
        Assert.InRange(high, 2.95f, 3.001f);
        Assert.InRange(low, 1.999f, 2.05f);
    }

    [Theory]
    [InlineData(10000f)]
    [InlineData(-10000f)]
    public void ThreeTilesKeepTheCameraCoveredTenKilometresEitherWay(float travel)
    {
        var camera = Object("Camera", Vector2.Zero, 0);
        var band = Object("Hills", Vector2.Zero, 0);
        var tiles = new Transform[3];
        for (var i = 0; i < 3; i++)
        {
            tiles[i] = World.CreateObject("Tile " + i, band.Transform).Transform;
        }

        var move = band.AddComponent<BackgroundMove>();
        move.cameraPos = camera.Transform;
        move.distance = 20f;
        move.speed = 0.4f;
        move.child = tiles;
        Frame();
        // Each step moves the camera 10000 / 2000 = 5 units, a quarter of a tile, so the tiles
        // have to be moved along many times over instead of in one jump.
        const int Steps = 2000;
        for (var i = 1; i <= Steps; i++)
        {
            camera.Transform.Position = new Vector2(travel * i / Steps, 0f);
            Frame();
            var x = camera.Transform.Position.X;
            // Ten is half a tile's width and also half the view assumed around the camera, so at x
            // = 0 the row must reach at least from -10 to 10.
            var left = tiles.Min(t => t.Position.X) - 10f;
            var right = tiles.Max(t => t.Position.X) + 10f;
            Assert.True(left <= x - 10f && right >= x + 10f, $"at x = {x} the tiles cover {left}..{right}");
        }
    }

    [Fact]
    public void ACloudWrapsAroundTheCamera()
    {
        var camera = Object("Camera", Vector2.Zero, 0);
        var cloud = Object("Cloud", new Vector2(0f, 5f), 0).AddComponent<CloudMove>();
        cloud.cameraPos = camera.Transform;
        cloud.distance = 12f;
        // With both speeds at zero only the wrap can move the cloud.
        cloud.speed = 0f;
        cloud.speedfollowCamera = 0f;
        Frame();
        camera.Transform.Position = new Vector2(13f, 0f);
        Frame();
        // The camera at 13 leaves the cloud 13 behind, more than the distance of 12, so it
        // reappears 12 ahead at 25.
        Assert.Equal(13f + 12f, cloud.Transform.Position.X, 3);
    }

    /// <summary>
    /// Height alone asks for 16 / 2 = 8 and width alone for 5 × height / width. With isMax the
    /// smaller is taken, so 1080 × 1440 gives 5 × 1.333 = 6.667; without it the larger, so 1080 ×
    /// 2340 gives 10.833.
    /// </summary>
    [Theory]
    [InlineData(1080f, 2340f, true, 8f)]
    [InlineData(1080f, 1440f, true, 6.667f)]
    [InlineData(540f, 960f, true, 8f)]
    [InlineData(1080f, 1440f, false, 8f)]
    [InlineData(1080f, 2340f, false, 10.833f)]
    public void TheCameraFitsTheDesignAreaInsideOrCoversIt(float width, float height, bool isMax, float halfHeight)
    {
        Assert.Equal(halfHeight, CameraAutoScale.HalfHeight(new Vector2(width, height), new Vector2(10f, 16f), isMax), 3);
    }

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(432f, 936f)]
    [InlineData(540f, 720f)]
    public void BossArenaWallsStandAtTheScreensEdges(float width, float height)
    {
        World.Input.ScreenSize = new Vector2(width, height);
        var cameraObject = Object("Main Camera", Vector2.Zero, 0);
        cameraObject.Tag = Camera2D.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera2D>();
        var fit = cameraObject.AddComponent<CameraAutoScale>();
        // The fit is made by hand before the arena exists, because the walls are placed from the
        // camera's size.
        fit.Fit();

        SceneObject arena;
        using (World.BeginBatch())
        {
            arena = Object("Arena", new Vector2(30f, 0f), 0);
            var left = World.CreateObject("Wall Left", arena.Transform);
            var right = World.CreateObject("Wall Right", arena.Transform);
            var fixedCamera = arena.AddComponent<FixedCameraMapBoss>();
            fixedCamera.wallLeft = left.Transform;
            fixedCamera.wallRight = right.Transform;
        }

        var halfWidth = camera.OrthographicSize * width / height;
        var walls = arena.Transform.Children.ToList();
        // Each wall's centre stands half a unit beyond the view. Local positions are compared, so
        // the arena's own x = 30 plays no part.
        Assert.Equal(-halfWidth - 0.5f, walls[0].LocalPosition.X, 3);
        Assert.Equal(halfWidth + 0.5f, walls[1].LocalPosition.X, 3);
        Assert.Equal(camera.HalfExtents.X, halfWidth, 3);
    }

    /// <summary>
    /// The ratio is mapped linearly from 1.33..2.17 onto 0..1: (1.75 - 1.33) / 0.84 = 0.5, while a
    /// ratio of 3 is held at 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(1.33f, 0f, 1f)]
    [InlineData(1.75f, 0.5f, 1f)]
    [InlineData(2.17f, 1f, 1f)]
    [InlineData(3f, 1f, 1f)]
    public void TheCanvasMatchFollowsTheScreensShapeClamped(float ratio, float expected, float _)
    {
        Assert.Equal(expected, CanvasScaleMatch.Match(ratio, new Vector2(0f, 1f), new Vector2(1.33f, 2.17f)), 2);
    }

    /// <summary>
    /// One side matches the canvas and the other grows to keep the picture's aspect: aspect 2 at
    /// height 1920 needs width 3840, aspect 0.25 at width 1080 needs height 4320. Both are then
    /// enlarged by a thousandth.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1920f, 2f, 3840f, 1920f)]
    [InlineData(1080f, 1920f, 0.25f, 1080f, 4320f)]
    public void ABackgroundPictureCoversTheCanvasSlightlyOver(float w, float h, float aspect, float coverW, float coverH)
    {
        var size = ScaleBackGroundByDevice.Cover(new Vector2(w, h), aspect);
        Assert.Equal(coverW * 1.001f, size.X, 1);
        Assert.Equal(coverH * 1.001f, size.Y, 1);
    }

    [Fact]
    public void ACloudFiresOnceUntilItsClipCallsItBack()
    {
        var obj = Object("Cloud", Vector2.Zero, 6);
        Box(obj, new Vector2(3f, 0.5f));
        var cloud = obj.AddComponent<Cloud>();
        Frame();
        Ball(new Vector2(0f, 1f), new Vector2(0f, -3f));
        Frame(20);
        Assert.False(cloud.IsReady);
        // This cloud has no Animator, so the test makes the call that otherwise comes from the
        // clip.
        cloud.Trigger();
        Assert.True(cloud.IsReady);
    }

    [Fact]
    public void ACloudPlatformDropsTheBallAfterALandingAndComesBackReady()
    {
        // Built as the level tool builds it: the clip switches the solid child off and on, and its
        // last frame calls the cloud back.
        Cloud cloud;
        SceneObject solid;
        using (World.BeginBatch())
        {
            var root = Object("Cloud", Vector2.Zero, 0);
            root.AddComponent<Animator>().Controller = World.Content.Load<AnimatorController>("Animators/CloudFade");
            cloud = root.AddComponent<Cloud>();
            solid = Object("Solid", Vector2.Zero, 6);
            solid.Transform.SetParent(root.Transform);
            Box(solid, new Vector2(4f, 0.5f));
            // The landing happens on this child while the Cloud sits on the root, so it has to be
            // passed up the hierarchy.
            solid.AddComponent<CloudSolid>();
            var figure = Object("Figure", Vector2.Zero, 0);
            figure.Transform.SetParent(root.Transform);
            figure.AddComponent<ShapeRenderer>();
        }

        Frame();
        var ball = Ball(new Vector2(0f, 0.9f), new Vector2(0f, -1f), gravityScale: 1f);
        // The fade is followed by elapsed frames: still solid at 30, switched off by 90, the ball
        // well below at 120, and solid and ready again by 270.
        Frame(30);
        Assert.False(cloud.IsReady);
        Assert.True(solid.ActiveSelf);
        Assert.True(ball.Position.Y > 0.5f, "the ball rests on the cloud at first");
        Frame(60);
        Assert.False(solid.ActiveSelf);
        Frame(30);
        Assert.True(ball.Position.Y < -1f, "the faded cloud let the ball fall through");
        Frame(150);
        Assert.True(solid.ActiveSelf);
        Assert.True(cloud.IsReady);
    }

    [Fact]
    public void ASplashKeepsItsPitchWithinRange()
    {
        var obj = World.Content.Instantiate(World.Content.LoadTemplate("Prefabs/Scenery/Splash")!, Vector2.Zero, 0f);
        var splash = obj.GetComponent<SplashEffect>()!;
        // The last argument drives the pitch and is clamped at both ends: 1 / 0.1 = 10 ends at
        // MaxPitch and 0.2 at MinPitch. The second call has no clip, yet the splash still counts
        // as playing.
        splash.Play(0.1f, World.Content.Load<AudioClip>("Sounds/Player/water"), 0.1f, 1f / 0.1f);
        Assert.Equal(SplashEffect.MaxPitch, splash.Pitch);
        splash.Play(5f, null, 1f, 0.2f);
        Assert.Equal(SplashEffect.MinPitch, splash.Pitch);
        Assert.True(splash.IsPlaying);
        Frame(60);
        Assert.False(splash.IsPlaying);
    }
}
