using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Dynamics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using Vector2 = System.Numerics.Vector2;
using World = Rollbound.Engine.Core.World;

namespace Rollbound.Benchmarks;

/// <summary>
/// One frame of a level-sized scene: 300 static boxes (a walled floor and a ceiling), 50 dynamic
/// balls pushed back and forth, 20 kinematic platforms shuttling by move requests. The engine frame
/// (behaviours reading and writing their bodies, then one physics step with reports) against the same
/// bodies driven and stepped on a bare Aether world. Goal: at most 1.3× and no allocation of our own.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const float Dt = 1f / 60f;
    private const int Balls = 50;
    private const int Movers = 20;

    private World _world = null!;
    private World _listened = null!;
    private AWorld _bare = null!;
    private readonly List<Body> _bareBalls = new(Balls);
    private readonly List<Body> _bareMovers = new(Movers);
    private readonly List<float> _bareMoverOrigins = new(Movers);
    private long _bareFrame;

    [Params(true, false)]
    public bool ContinuousCollision { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var settings = PhysicsSettings.CreateDefault();
        settings.ContinuousCollision = ContinuousCollision;
        _world = new World(new WorldOptions { ContentRoot = Path.Combine(Path.GetTempPath(), "rollbound-no-content") });
        _world.Physics.ApplySettings(settings);
        BuildEngineScene(_world, listeners: false);
        _listened = new World(new WorldOptions { ContentRoot = Path.Combine(Path.GetTempPath(), "rollbound-no-content") });
        _listened.Physics.ApplySettings(settings);
        BuildEngineScene(_listened, listeners: true);

        _bare = new AWorld(new AVector2(0f, -9.81f));
        BuildBareScene();

        // Settle both scenes past their start-up transients.
        for (var i = 0; i < 240; i++)
        {
            EngineFrame();
            EngineFrameWithListeners();
            BareAetherFrame();
        }
    }

    [Benchmark(Baseline = true)]
    public void BareAetherFrame()
    {
        var frame = ++_bareFrame;
        var push = (frame / 90) % 2 == 0 ? 4f : -4f;
        for (var i = 0; i < _bareBalls.Count; i++)
        {
            var body = _bareBalls[i];
            var v = body.LinearVelocity;
            var force = new AVector2(v.X * v.X < 16f ? push : 0f, 0f);
            var point = body.Position + new AVector2(0f, 0.3f);
            body.ApplyForce(ref force, ref point);
        }

        for (var i = 0; i < _bareMovers.Count; i++)
        {
            var body = _bareMovers[i];
            var p = body.Position;
            var target = MoverTarget(_bareMoverOrigins[i], frame);
            body.LinearVelocity = new AVector2((target - p.X) / Dt, 0f);
        }

        var iterations = new SolverIterations
        {
            VelocityIterations = 8,
            PositionIterations = 3,
            TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
            TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
        _bare.Step(Dt, ref iterations);
    }

    [Benchmark]
    public void EngineFrame() => _world.Step(Dt);

    /// <summary>
    /// The same scene with every report in use: each ball listens to contact stays, the platforms carry
    /// trigger zones through static trigger markers (the engine's own overlap pass), so enter, stay and
    /// exit reports flow every frame. Shows the reports allocate nothing either.
    /// </summary>
    [Benchmark]
    public void EngineFrameWithListeners() => _listened.Step(Dt);

    /// <summary>Platforms shuttle 2 m either side of their start, 1.5 m/s, on frame numbers alone.</summary>
    private static float MoverTarget(float origin, long frame)
    {
        const int period = 320;
        var phase = (int)(frame % period);
        var t = phase < period / 2 ? phase : period - phase;
        return origin - 2f + (t * 0.025f);
    }

    private static IEnumerable<(Vector2 Center, Vector2 Size)> StaticBoxes()
    {
        // A floor of 150 one-metre tiles, walls 25 high at both ends, and a ceiling of 100 tiles.
        for (var i = 0; i < 150; i++)
        {
            yield return (new Vector2(i + 0.5f, -0.5f), Vector2.One);
        }

        for (var i = 0; i < 25; i++)
        {
            yield return (new Vector2(-0.5f, i + 0.5f), Vector2.One);
            yield return (new Vector2(150.5f, i + 0.5f), Vector2.One);
        }

        for (var i = 0; i < 100; i++)
        {
            yield return (new Vector2((i * 1.5f) + 0.75f, 8.5f), Vector2.One);
        }
    }

    private static Vector2 BallStart(int i) => new(2f + (i * 2.9f), 0.5f);

    private static Vector2 MoverStart(int i) => new(4f + (i * 7f), 4f);

    private static void BuildEngineScene(World world, bool listeners)
    {
        using var batch = world.BeginBatch();
        world.CreateObject("Physics").AddComponent<Stepper>();
        var n = 0;
        foreach (var (center, size) in StaticBoxes())
        {
            var tile = world.CreateObject("Tile" + n++);
            tile.Transform.Position = center;
            tile.AddComponent<BoxCollider2D>().Size = size;
        }

        for (var i = 0; i < Balls; i++)
        {
            var ball = world.CreateObject("Ball" + i);
            ball.Transform.Position = BallStart(i);
            var rb = ball.AddComponent<Rigidbody2D>();
            rb.UseAutoMass = true;
            ball.AddComponent<CircleCollider2D>().Radius = 0.5f;
            ball.AddComponent<Roller>().Body = rb;
            if (listeners)
            {
                ball.AddComponent<ContactCounter>();
            }
        }

        for (var i = 0; i < Movers; i++)
        {
            var platform = world.CreateObject("Mover" + i);
            platform.Transform.Position = MoverStart(i);
            var rb = platform.AddComponent<Rigidbody2D>();
            rb.BodyType = RigidbodyType2D.Kinematic;
            platform.AddComponent<BoxCollider2D>().Size = new Vector2(3f, 0.3f);
            var mover = platform.AddComponent<Shuttle>();
            mover.Body = rb;
            mover.Origin = MoverStart(i).X;
            if (listeners)
            {
                var zone = world.CreateObject("Zone" + i, platform.Transform);
                zone.Transform.LocalPosition = new Vector2(0f, 1f);
                var box = zone.AddComponent<BoxCollider2D>();
                box.Size = new Vector2(1f, 1f);
                box.IsTrigger = true;
                zone.AddComponent<ContactCounter>();
                var marker = world.CreateObject("Marker" + i);
                marker.Transform.Position = MoverStart(i) + new Vector2(1f, 1f);
                var circle = marker.AddComponent<CircleCollider2D>();
                circle.Radius = 0.3f;
                circle.IsTrigger = true;
                marker.AddComponent<ContactCounter>();
            }
        }
    }

    private void BuildBareScene()
    {
        var ccdOff = !ContinuousCollision;
        foreach (var (center, size) in StaticBoxes())
        {
            var tile = _bare.CreateBody(new AVector2(center.X, center.Y), 0f, BodyType.Static);
            tile.CreateRectangle(size.X, size.Y, 1f, AVector2.Zero).Friction = 0.4f;
            tile.IgnoreCCD = ccdOff;
        }

        for (var i = 0; i < Balls; i++)
        {
            var p = BallStart(i);
            var ball = _bare.CreateBody(new AVector2(p.X, p.Y), 0f, BodyType.Dynamic);
            ball.CreateCircle(0.5f, 1f).Friction = 0.4f;
            ball.AngularDamping = 0.05f;
            ball.IgnoreCCD = ccdOff;
            _bareBalls.Add(ball);
        }

        for (var i = 0; i < Movers; i++)
        {
            var p = MoverStart(i);
            var platform = _bare.CreateBody(new AVector2(p.X, p.Y), 0f, BodyType.Kinematic);
            platform.CreateRectangle(3f, 0.3f, 1f, AVector2.Zero);
            platform.IgnoreCCD = ccdOff;
            _bareMovers.Add(platform);
            _bareMoverOrigins.Add(p.X);
        }
    }

    /// <summary>Steps the physics once per frame, as the game's stepper does at 60 frames per second.</summary>
    private sealed class Stepper : Behaviour
    {
        protected override void Update() => World.Physics.Simulate(World.Time.DeltaTime);
    }

    /// <summary>Reads its ball's velocity and pushes it above the centre, the way the player's drive does.</summary>
    private sealed class Roller : Behaviour
    {
        public Rigidbody2D Body { get; set; } = null!;

        protected override void Update()
        {
            var push = (World.Time.FrameCount / 90) % 2 == 0 ? 4f : -4f;
            var v = Body.Velocity;
            Body.AddForceAtPosition(new Vector2(v.X * v.X < 16f ? push : 0f, 0f), Body.Position + new Vector2(0f, 0.3f));
        }
    }

    /// <summary>Counts every report its object hears.</summary>
    private sealed class ContactCounter : Behaviour
    {
        public int Count { get; private set; }

        protected override void OnCollisionEnter2D(Collision2D collision) => Count++;

        protected override void OnCollisionStay2D(Collision2D collision) => Count += collision.ContactCount;

        protected override void OnCollisionExit2D(Collision2D collision) => Count++;

        protected override void OnTriggerEnter2D(Collider2D other) => Count++;

        protected override void OnTriggerStay2D(Collider2D other) => Count++;

        protected override void OnTriggerExit2D(Collider2D other) => Count++;
    }

    /// <summary>Reads its platform's position and requests the next point of its shuttle path.</summary>
    private sealed class Shuttle : Behaviour
    {
        public Rigidbody2D Body { get; set; } = null!;

        public float Origin { get; set; }

        protected override void Update()
        {
            var p = Body.Position;
            Body.MovePosition(new Vector2(MoverTarget(Origin, World.Time.FrameCount), p.Y));
        }
    }
}
