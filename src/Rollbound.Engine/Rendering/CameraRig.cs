using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Mathematics;
using Rollbound.Engine.Physics;

namespace Rollbound.Engine.Rendering;

/// <summary>
/// Moves its own object (the camera) after a target with smoothing, inside optional limits, with
/// shakes on top. Runs in the late frame, after behaviours, routines and tweens moved things.
/// Limits bound the visible edges, not the centre: with a left limit of 0 the camera never shows
/// anything left of x = 0; a window narrower than the view centres the camera in it. Game time
/// drives following and shaking, so both hold still while the time scale is 0.
/// With a <see cref="TargetBody"/> and a <see cref="LeadTime"/> the camera looks ahead in the
/// direction of travel, the lead eased so a reversal swings the view across smoothly; with a
/// <see cref="MinTargetHeight"/> the target is kept that far above the view's bottom edge (the
/// limits still win, so a ball falling below the bottom limit drops out of the view).
/// </summary>
public sealed class CameraRig : Component
{
    private const int MaxShakes = 4;

    private readonly ActiveShake[] _shakes = new ActiveShake[MaxShakes];
    private Vector2 _position;
    private Vector2 _velocity;
    private Vector2 _influence;
    private Vector2 _shakeOffset;
    private bool _placed;
    private float _lead;
    private float _leadVelocity;

    /// <summary>The transform followed; null holds the camera where it is.</summary>
    public Transform? Target { get; set; }

    /// <summary>Added to the target's position, in world units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The target's body, whose velocity sets the look-ahead; none looks straight at the target.</summary>
    public Rigidbody2D? TargetBody { get; set; }

    /// <summary>Seconds of the target's horizontal travel the aim leads it by; 0 turns the look-ahead off.</summary>
    public float LeadTime { get; set; }

    /// <summary>The greatest lead, as a share of the view's half-width, so the target stays in view.</summary>
    public float MaxLeadShare { get; set; } = 0.9f;

    /// <summary>Seconds the lead takes to settle on a new speed or direction.</summary>
    public float LeadSmoothTime { get; set; } = 0.5f;

    /// <summary>Keep the target at least this far above the view's bottom edge, world units; 0 does not.</summary>
    public float MinTargetHeight { get; set; }

    /// <summary>The horizontal look-ahead now, world units (positive: ahead to the right).</summary>
    public float Lead => _lead;

    public bool FollowHorizontal { get; set; } = true;

    public bool FollowVertical { get; set; } = true;

    /// <summary>Seconds to close most of the distance to the target, per axis; 0 follows exactly.</summary>
    public Vector2 SmoothTime { get; set; } = new(0.15f, 0.25f);

    /// <summary>The camera whose view size the limits use; the camera on this object when not set.</summary>
    public Camera2D? Camera { get; set; }

    public float? LeftLimit { get; set; }

    public float? RightLimit { get; set; }

    public float? BottomLimit { get; set; }

    public float? TopLimit { get; set; }

    /// <summary>Presets for <see cref="Shake(int)"/>; index 0 is the usual one.</summary>
    public List<ShakePreset> ShakePresets { get; set; } = [ShakePreset.Medium, ShakePreset.Light, ShakePreset.Strong];

    /// <summary>Where the rig has the camera before shaking.</summary>
    public Vector2 RestPosition => _position;

    public Vector2 ShakeOffset => _shakeOffset;

    public bool IsShaking
    {
        get
        {
            for (var i = 0; i < MaxShakes; i++)
            {
                if (_shakes[i].Active)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Puts the camera at <paramref name="position"/> (clamped to the limits) at once, with no smoothing.</summary>
    public void MoveInstant(Vector2 position)
    {
        _position = Clamp(position);
        _velocity = Vector2.Zero;
        _lead = 0f;
        _leadVelocity = 0f;
        _placed = true;
        Transform.Position = _position + _shakeOffset;
    }

    /// <summary>Puts the camera on its target (plus offset) at once.</summary>
    public void CenterOnTarget()
    {
        if (Target is not null && Target.Owner.IsAlive)
        {
            MoveInstant(Target.Position + Offset);
        }
    }

    /// <summary>Shifts where the camera aims for this frame only (looking down while grounded, ...).</summary>
    public void ApplyInfluence(Vector2 influence) => _influence += influence;

    public void SetLimits(float? left, float? right, float? bottom, float? top)
    {
        LeftLimit = left;
        RightLimit = right;
        BottomLimit = bottom;
        TopLimit = top;
    }

    public void ClearLimits() => SetLimits(null, null, null, null);

    /// <summary>Starts the preset at <paramref name="index"/> of <see cref="ShakePresets"/>; an index out of range does nothing.</summary>
    public void Shake(int index)
    {
        if ((uint)index < (uint)ShakePresets.Count)
        {
            Shake(ShakePresets[index]);
        }
    }

    /// <summary>Starts the preset with this name; an unknown name does nothing.</summary>
    public void Shake(string presetName)
    {
        for (var i = 0; i < ShakePresets.Count; i++)
        {
            if (string.Equals(ShakePresets[i].Name, presetName, StringComparison.Ordinal))
            {
                Shake(ShakePresets[i]);
                return;
            }
        }
    }

    /// <summary>
    /// Starts a shake; shakes add up. The direction sequence comes from one draw of the world's
    /// random source, so a run with the same seed shakes the same way.
    /// </summary>
    public void Shake(ShakePreset preset)
    {
        if (preset.Duration <= 0f)
        {
            return;
        }

        var slot = 0;
        for (var i = 0; i < MaxShakes; i++)
        {
            if (!_shakes[i].Active)
            {
                slot = i;
                break;
            }

            if (_shakes[i].Elapsed > _shakes[slot].Elapsed)
            {
                slot = i;
            }
        }

        _shakes[slot] = new ActiveShake
        {
            Active = true,
            Strength = preset.Strength,
            Duration = preset.Duration,
            Frequency = Math.Max(0.01f, preset.Frequency),
            Seed = (uint)World.Random.Range(1, int.MaxValue),
        };
    }

    public void StopShaking()
    {
        Array.Clear(_shakes);
        _shakeOffset = Vector2.Zero;
        Transform.Position = _position;
    }

    /// <summary>The centre the limits allow closest to <paramref name="position"/>.</summary>
    public Vector2 Clamp(Vector2 position)
    {
        var half = HalfExtents();
        return new Vector2(
            ClampAxis(position.X, LeftLimit, RightLimit, half.X),
            ClampAxis(position.Y, BottomLimit, TopLimit, half.Y));
    }

    protected override void Awake()
    {
        Camera ??= GetComponent<Camera2D>();
        Place();
    }

    protected override void LateUpdate()
    {
        Place();
        var dt = World.Time.DeltaTime;
        var desired = _position;
        if (Target is not null && Target.Owner.IsAlive)
        {
            var aim = Target.Position + Offset;
            if (FollowHorizontal)
            {
                desired.X = aim.X;
            }

            if (FollowVertical)
            {
                desired.Y = aim.Y;
            }
        }

        if (dt > 0f && FollowHorizontal)
        {
            _lead = SmoothDamp(_lead, LeadTarget(), ref _leadVelocity, LeadSmoothTime, dt);
            desired.X += _lead;
        }

        desired = Clamp(desired + _influence);
        _influence = Vector2.Zero;
        if (dt > 0f)
        {
            _position.X = SmoothDamp(_position.X, desired.X, ref _velocity.X, SmoothTime.X, dt);
            _position.Y = SmoothDamp(_position.Y, desired.Y, ref _velocity.Y, SmoothTime.Y, dt);
            KeepTargetAboveBottom();
        }

        _shakeOffset = AdvanceShakes(dt);
        Transform.Position = _position + _shakeOffset;
    }

    private float LeadTarget()
    {
        var body = TargetBody;
        if (LeadTime <= 0f || body is null || !body.IsAlive || !body.Simulated)
        {
            return 0f;
        }

        var max = HalfExtents().X * MaxLeadShare;
        return Math.Clamp(body.Velocity.X * LeadTime, -max, max);
    }

    // A falling target must not sink under what is drawn over the bottom of the view; the limits
    // still win, so below the bottom limit it drops out of sight.
    private void KeepTargetAboveBottom()
    {
        if (MinTargetHeight <= 0f || !FollowVertical || Target is null || !Target.Owner.IsAlive)
        {
            return;
        }

        var highest = Target.Position.Y + HalfExtents().Y - MinTargetHeight;
        if (_position.Y > highest)
        {
            _position.Y = Clamp(new Vector2(_position.X, highest)).Y;
            _velocity.Y = Math.Min(_velocity.Y, 0f);
        }
    }

    private void Place()
    {
        if (!_placed)
        {
            _placed = true;
            _position = Transform.Position;
        }
    }

    private Vector2 HalfExtents()
    {
        var camera = Camera;
        return camera is not null && camera.IsAlive ? camera.HalfExtents : Vector2.Zero;
    }

    private static float ClampAxis(float value, float? low, float? high, float half)
    {
        if (low.HasValue && high.HasValue)
        {
            var min = low.Value + half;
            var max = high.Value - half;
            return min > max ? (low.Value + high.Value) * 0.5f : Math.Clamp(value, min, max);
        }

        if (low.HasValue)
        {
            return Math.Max(value, low.Value + half);
        }

        return high.HasValue ? Math.Min(value, high.Value - half) : value;
    }

    private Vector2 AdvanceShakes(float dt)
    {
        var sum = Vector2.Zero;
        for (var i = 0; i < MaxShakes; i++)
        {
            ref var s = ref _shakes[i];
            if (!s.Active)
            {
                continue;
            }

            s.Elapsed += dt;
            if (s.Elapsed >= s.Duration)
            {
                s = default;
                continue;
            }

            // Linear fade of a path through random knots, eased between knots so it never jerks.
            var knots = s.Elapsed * s.Frequency;
            var k = (int)knots;
            var f = knots - k;
            f = f * f * (3f - (2f * f));
            var a = Knot(s.Seed, k);
            var b = Knot(s.Seed, k + 1);
            var fade = 1f - (s.Elapsed / s.Duration);
            sum += Vector2.Lerp(a, b, f) * s.Strength * fade;
        }

        return sum;
    }

    /// <summary>Knot 0 is the rest position; every later knot is a fixed pseudo-random point in [-1, 1]².</summary>
    private static Vector2 Knot(uint seed, int index)
    {
        if (index <= 0)
        {
            return Vector2.Zero;
        }

        var h = Mix(seed ^ ((uint)index * 0x9E3779B9u));
        var x = (h & 0xFFFF) / 32767.5f - 1f;
        var y = (h >> 16) / 32767.5f - 1f;
        return new Vector2(x, y);
    }

    private static uint Mix(uint h)
    {
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }

    /// <summary>Critically damped approach; a smoothing time of 0 follows exactly.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        if (smoothTime <= 0f)
        {
            velocity = 0f;
            return target;
        }

        return MathUtil.SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, dt);
    }

    private struct ActiveShake
    {
        public bool Active;
        public Vector2 Strength;
        public float Duration;
        public float Frequency;
        public float Elapsed;
        public uint Seed;
    }
}
