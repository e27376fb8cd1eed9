using System.Collections;
using System.Numerics;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Content;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Engine.Rendering;
using Rollbound.Engine.Routines;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Level.Scenery;

/// <summary>
/// A body of water (a buoyancy area and a trigger on this object): its surface bobs every physics
/// step between where it was built and <see cref="FloatingRange"/> below, a falling body splashes
/// by its downward momentum (splashes reused in turn), and the ball that falls in dies
/// <see cref="timeOcOC"/> seconds later.
/// </summary>
/// <remarks>
/// Any entry of the ball drowns it, however slow: a ball too slow to splash would otherwise float
/// alive for ever. One drowning at a time per water; a ball bobbing in and out does not queue more.
/// Triggers (the ball's coin magnet, zones) neither splash nor drown.
/// </remarks>
public sealed class Water2DEffects : Behaviour
{
    public const string ContainerName = "Splash Container";

    /// <summary>Damage of drowning: every hit point.</summary>
    public const int DrownDamage = 3;

    /// <summary>The splash (layout).</summary>
    public Template? SplashFXPrefab;

    /// <summary>Splashes made in advance and reused in turn (layout).</summary>
    public int SplashFXPrecache = 30;

    /// <summary>Impact (mass × downward speed) to splash power (layout).</summary>
    public float SplashFXPowerScale = 0.1f;

    /// <summary>Weakest splash shown (layout).</summary>
    public float SplashFXPowerThreshold = 0.1f;

    /// <summary>The splash sits this far below the bottom of the falling body, metres (layout).</summary>
    public float SplashFXOffset = 0.2f;

    /// <summary>One is picked at random per splash (layout).</summary>
    public AudioClip[] SplashFXSounds = [];

    /// <summary>Volume = power × this (layout).</summary>
    public float SplashFXPowerToVolume = 1f;

    /// <summary>Pitch = this ÷ power (layout); the splash keeps it within its range.</summary>
    public float SplashFXPowerToPitch = 1f;

    /// <summary>Bobbing frequency, cycles per second (layout).</summary>
    public float FloatingSpeed = 1f;

    /// <summary>Bobbing depth, metres (layout).</summary>
    public float FloatingRange = 1f;

    /// <summary>Seconds of game time between the ball falling in and its death (layout).</summary>
    public float timeOcOC = 1f;

    /// <summary>The drawn water whose top follows the surface (layout; the shape on this object when not set).</summary>
    public ShapeRenderer? surfaceRenderer;

    private BuoyancyArea2D? _buoyancyEffector2D;
    private float _surfaceLevel;
    private SplashEffect?[] _splashCache = [];
    private int _splash;
    private Routine? _drowning;
    private float _rendererBottom;

    /// <summary>Height of the surface above the object now.</summary>
    public float SurfaceLevel => _buoyancyEffector2D?.SurfaceLevel ?? _surfaceLevel;

    /// <summary>The splash the next splash will use.</summary>
    public int NextSplash => _splash;

    public IReadOnlyList<SplashEffect?> Splashes => _splashCache;

    /// <summary>True while a drowning is on its way.</summary>
    public bool IsDrowning => _drowning is { IsRunning: true };

    protected override void Awake()
    {
        _buoyancyEffector2D = GetComponent<BuoyancyArea2D>();
        _surfaceLevel = _buoyancyEffector2D?.SurfaceLevel ?? 0f;
        surfaceRenderer ??= GetComponent<ShapeRenderer>();
        if (surfaceRenderer is not null)
        {
            _rendererBottom = surfaceRenderer.Offset.Y - (surfaceRenderer.Size.Y * 0.5f);
        }

        var count = Math.Max(0, SplashFXPrecache);
        _splashCache = new SplashEffect?[count];
        if (SplashFXPrefab is null || count == 0)
        {
            return;
        }

        var container = World.CreateObject(ContainerName, Transform);
        for (var i = 0; i < count; i++)
        {
            _splashCache[i] = World.Content.Instantiate(SplashFXPrefab, container.Transform).GetComponent<SplashEffect>();
        }
    }

    protected override void OnPhysicsStep()
    {
        var t = (float)World.Physics.SimulatedTime;
        var level = _surfaceLevel - (FloatingRange * 0.5f * (MathF.Sin(FloatingSpeed * 2f * MathF.PI * t) + 1f));
        if (_buoyancyEffector2D is not null)
        {
            _buoyancyEffector2D.SurfaceLevel = level;
        }

        if (surfaceRenderer is not null)
        {
            // The drawn water's bottom stays; its top is the surface (in the renderer's own units).
            var scale = MathF.Abs(Transform.LossyScale.Y);
            var top = scale > 0f ? level / scale : level;
            var size = surfaceRenderer.Size;
            surfaceRenderer.Size = new Vector2(size.X, MathF.Max(0f, top - _rendererBottom));
            surfaceRenderer.Offset = new Vector2(surfaceRenderer.Offset.X, (_rendererBottom + top) * 0.5f);
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.IsTrigger)
        {
            return;
        }

        var body = other.AttachedRigidbody ?? other.Transform.Parent?.Owner.GetComponent<Rigidbody2D>();
        if (body is null)
        {
            return;
        }

        var power = body.Mass * SplashFXPowerScale * Vector2.Dot(body.Velocity, new Vector2(0f, -1f));
        if (power >= SplashFXPowerThreshold)
        {
            Splash(other.Bounds, power);
        }

        if (other.CompareTag("Player") && !IsDrowning)
        {
            RxManager.playerFallInWatter.OnNext(true);
            _drowning = StartRoutine(Drown());
        }
    }

    private void Splash(Bounds2D bounds, float power)
    {
        if (_splashCache.Length == 0)
        {
            return;
        }

        var splash = _splashCache[_splash];
        _splash = (_splash + 1) % _splashCache.Length;
        if (splash is null || !splash.IsAlive)
        {
            return;
        }

        splash.Transform.Position = new Vector2(bounds.Center.X, bounds.Min.Y - SplashFXOffset);
        var clip = SplashFXSounds.Length > 0 ? SplashFXSounds[World.Random.Range(0, SplashFXSounds.Length)] : null;
        splash.Play(power, clip, power * SplashFXPowerToVolume, SplashFXPowerToPitch / power);
    }

    private IEnumerator Drown()
    {
        yield return new WaitForSeconds(timeOcOC);
        RxManager.enemyAttackPlayerMore.OnNext(DrownDamage);
    }
}
