using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Level.Hazards;

namespace Rollbound.Game.Level.Platforms;

/// <summary>
/// A platform travelling along a polyline: round a closed loop, or back and forth. It moves by
/// move-position requests, so a ball resting on it is carried.
/// </summary>
/// <remarks>
/// Each frame the points are walked in index order; for the one being approached the platform steps
/// <see cref="speedBar"/> per 1/60 s towards it, never past it. Standing on the point (or within
/// <see cref="khoangCach"/>, tested before the step) picks the next one, and the walk goes on, so a
/// target raised to the next index is handled in the same frame (its request replaces the first). At
/// the ends of a back-and-forth run the platform rests on the end point for a frame or two before it turns.
/// </remarks>
public sealed class BarController : Behaviour
{
    public enum StateMovement
    {
        circle = 0,
        topBot = 1,
    }

    /// <summary>Path points as offsets from the start; every element is used, element 0 included (layout).</summary>
    public Vector2[] arrPoint = [];

    /// <summary>World path points, rebuilt on creation.</summary>
    public Vector2[] arrPoint2 = [];

    /// <summary>The platform's body; its own body on creation.</summary>
    public Rigidbody2D? rb;

    /// <summary>Step length in metres per 1/60 s (layout).</summary>
    public float speedBar = 0.05f;

    /// <summary>Arrival distance (layout).</summary>
    public float khoangCach = 0.05f;

    /// <summary>Start position, taken on creation.</summary>
    public Vector2 root;

    /// <summary>How the platform travels (layout).</summary>
    public StateMovement _stateMove;

    /// <summary>A platform this close to its point has landed on it (steps end on the point, give or take rounding).</summary>
    private const float LandedSlack = 1e-4f;

    private int _checkTarget;
    private bool upDownCheck;

    /// <summary>Index of the point being approached.</summary>
    public int TargetIndex => _checkTarget;

    public bool checkTarget(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < khoangCach;

    /// <summary>
    /// Turns back the way it came while its way leads down, and does nothing otherwise: a guard zone
    /// under the platform calls it when the ball is beneath, since a platform moved by requests pushes
    /// with no limit and pressed the ball into the ground.
    /// </summary>
    public void TurnBackIfLowering()
    {
        if (rb is not null && arrPoint2.Length >= 2 && arrPoint2[_checkTarget].Y < rb.Position.Y - LandedSlack)
        {
            TurnBack();
        }
    }

    /// <summary>
    /// Turns back while its way leads left: a guard zone off the platform's left end calls it when a ball
    /// is caught between that end and the ledge it docks at, which swept the ball through the ledge's face.
    /// </summary>
    public void TurnBackIfHeadingLeft()
    {
        if (rb is not null && arrPoint2.Length >= 2 && arrPoint2[_checkTarget].X < rb.Position.X - LandedSlack)
        {
            TurnBack();
        }
    }

    /// <summary>As <see cref="TurnBackIfHeadingLeft"/>, for the right end.</summary>
    public void TurnBackIfHeadingRight()
    {
        if (rb is not null && arrPoint2.Length >= 2 && arrPoint2[_checkTarget].X > rb.Position.X + LandedSlack)
        {
            TurnBack();
        }
    }

    private void TurnBack()
    {
        var last = arrPoint2.Length - 1;
        if (_stateMove == StateMovement.circle)
        {
            _checkTarget = _checkTarget == 0 ? last : _checkTarget - 1;
        }
        else if (upDownCheck)
        {
            upDownCheck = false;
            _checkTarget = Math.Max(_checkTarget - 1, 0);
        }
        else
        {
            upDownCheck = true;
            _checkTarget = Math.Min(_checkTarget + 1, last);
        }
    }

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody2D>();
        if (!Mechanism.Require(this, rb, nameof(rb)))
        {
            return;
        }

        root = rb!.Position;
        _checkTarget = 1;
        upDownCheck = true;
        arrPoint2 = new Vector2[arrPoint.Length];
        for (var i = 0; i < arrPoint.Length; i++)
        {
            arrPoint2[i] = arrPoint[i] + root;
        }
    }

    protected override void Update()
    {
        if (rb is null)
        {
            return;
        }

        var step = speedBar * HazardMath.FrameFactor(World);
        var last = arrPoint2.Length - 1;
        for (var j = 0; j < arrPoint2.Length; j++)
        {
            if (j != _checkTarget)
            {
                continue;
            }

            var p = rb.Position;
            var target = arrPoint2[j];
            rb.MovePosition(Switches.Gate.Towards(p, target, step));
            if (!checkTarget(p, target) && Vector2.Distance(p, target) > LandedSlack)
            {
                continue;
            }

            if (_stateMove == StateMovement.circle)
            {
                _checkTarget = j == last ? 0 : j + 1;
            }
            else if (upDownCheck)
            {
                if (j == last)
                {
                    upDownCheck = false;
                }
                else
                {
                    _checkTarget = j + 1;
                }
            }
            else if (j == 0)
            {
                upDownCheck = true;
            }
            else
            {
                _checkTarget = j - 1;
            }
        }
    }
}
