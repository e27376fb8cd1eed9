using System.Numerics;
using Rollbound.Engine.Animation;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.Input;

namespace Rollbound.Desktop.Showcase;

/// <summary>
/// A ball steered by the game's controls on the showcase's flat ground, without physics: enough to
/// see keyboard, gamepad and pointer input reach the engine and move something on screen.
/// </summary>
public sealed class ShowcaseBall : Behaviour
{
    public const float Radius = 0.5f;
    private const float Gravity = -30f;
    private const float Accel = 18f;
    private const float MaxSpeed = 6f;
    private Vector2 _velocity;
    private FigureView? _view;
    private AudioSource? _jump;

    /// <summary>The on-screen buttons; held buttons steer like the keys.</summary>
    public ShowcaseHud? Hud { get; set; }

    public float FloorAt(float x) => x > ShowcaseLayout.WaterLeft && x < ShowcaseLayout.WaterRight ? ShowcaseLayout.WaterTop - 0.2f : ShowcaseLayout.GroundTop;

    protected override void Awake()
    {
        _view = GetComponent<FigureView>();
        _jump = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        var input = World.Input;
        var right = input.IsHeld(GameButton.Right) || (Hud?.Right.IsPressed ?? false);
        var left = input.IsHeld(GameButton.Left) || (Hud?.Left.IsPressed ?? false);
        var jumpHeld = input.IsHeld(GameButton.Jump) || (Hud?.Jump.IsPressed ?? false);
        var dir = (right ? 1 : 0) - (left ? 1 : 0);
        _velocity.X = dir != 0
            ? Math.Clamp(_velocity.X + (dir * Accel * dt), -MaxSpeed, MaxSpeed)
            : _velocity.X * MathF.Max(0f, 1f - (3f * dt));

        var p = Transform.Position;
        var floor = FloorAt(p.X) + Radius;
        var grounded = p.Y <= floor + 0.01f;
        if (grounded && jumpHeld)
        {
            _velocity.Y = 11f;
            Play("happy");
            _jump?.Play();
        }

        _velocity.Y += Gravity * dt;
        p += _velocity * dt;
        if (p.Y < floor)
        {
            p.Y = floor;
            _velocity.Y = 0;
        }

        if (p.X < -ShowcaseLayout.HalfWidth + Radius || p.X > ShowcaseLayout.HalfWidth - Radius)
        {
            p.X = Math.Clamp(p.X, -ShowcaseLayout.HalfWidth + Radius, ShowcaseLayout.HalfWidth - Radius);
            _velocity.X = -_velocity.X * 0.4f;
        }

        Transform.Position = p;

        // Rolling without slipping: the angle turned is the distance over the radius.
        Transform.Rotation -= _velocity.X * dt / Radius * (180f / MathF.PI);

        var onSpikes = p.X > ShowcaseLayout.SpikesLeft && p.X < ShowcaseLayout.SpikesRight && p.Y < ShowcaseLayout.GroundTop + 1.2f;
        if (onSpikes)
        {
            Play("get_hurt");
            _velocity = new Vector2(-4f, 9f);
        }
    }

    /// <summary>A reaction played once, then back to idle, as the real ball does.</summary>
    private void Play(string animation)
    {
        if (_view is null || _view.CurrentAnimationName == animation)
        {
            return;
        }

        _view.SetAnimation(animation, loop: false);
        _view.AddAnimation("base_idle", loop: true);
    }
}
