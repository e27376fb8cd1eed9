using Rollbound.Engine.Core;

namespace Rollbound.Game.Level.Platforms;

/// <summary>
/// A belt whose motion is only drawn: markers on the upper run move towards +x, those on the lower
/// run towards −x, rollers turn, and the first two markers of each run take turns at the front.
/// </summary>
/// <remarks>
/// Markers move in their parent's local x, so a turned belt moves along itself. Speeds are per frame.
/// A run with fewer than two markers cannot recycle them: it is left alone, with one warning.
/// </remarks>
public sealed class Conveyor : Behaviour
{
    /// <summary>Roller turn per metre of marker travel, in degrees (negative: clockwise for a belt moving right).</summary>
    public const float RollerDegreesPerUnit = -70f;

    /// <summary>Marker travel per frame in metres (layout).</summary>
    public float speedConveyor = 0.02f;

    /// <summary>Markers on the upper run (layout).</summary>
    public SceneObject[] arrDot = [];

    /// <summary>Markers on the lower run (layout).</summary>
    public SceneObject[] arrDotBottom = [];

    /// <summary>Rollers (layout).</summary>
    public SceneObject[] arrCircle = [];

    private float root0;
    private float root1;
    private float root2;
    private float root3;
    private bool _topRecycles;
    private bool _bottomRecycles;
    private bool _warned;

    protected override void Awake()
    {
        _topRecycles = arrDot.Length >= 2 && arrDot[0] is not null && arrDot[1] is not null;
        _bottomRecycles = arrDotBottom.Length >= 2 && arrDotBottom[0] is not null && arrDotBottom[1] is not null;
        if (!_topRecycles || !_bottomRecycles)
        {
            Mechanism.WarnOnce(ref _warned, this, "each run needs two markers to recycle; a run with fewer is left alone.");
        }

        if (_topRecycles)
        {
            root0 = arrDot[0].Transform.LocalPosition.X;
            root1 = arrDot[1].Transform.LocalPosition.X;
        }

        if (_bottomRecycles)
        {
            root2 = arrDotBottom[0].Transform.LocalPosition.X;
            root3 = arrDotBottom[1].Transform.LocalPosition.X;
        }
    }

    protected override void Update()
    {
        if (_topRecycles)
        {
            Shift(arrDot, speedConveyor);
            if (arrDot[0].Transform.LocalPosition.X > root1)
            {
                SetX(arrDot[1], root0);
                (arrDot[0], arrDot[1]) = (arrDot[1], arrDot[0]);
            }
        }

        if (_bottomRecycles)
        {
            Shift(arrDotBottom, -speedConveyor);
            if (arrDotBottom[1].Transform.LocalPosition.X < root2)
            {
                SetX(arrDotBottom[0], root3);
                (arrDotBottom[0], arrDotBottom[1]) = (arrDotBottom[1], arrDotBottom[0]);
            }
        }

        foreach (var roller in arrCircle)
        {
            if (roller is not null)
            {
                roller.Transform.LocalRotation += speedConveyor * RollerDegreesPerUnit;
            }
        }
    }

    private static void Shift(SceneObject[] markers, float dx)
    {
        foreach (var m in markers)
        {
            if (m is not null)
            {
                SetX(m, m.Transform.LocalPosition.X + dx);
            }
        }
    }

    private static void SetX(SceneObject marker, float x)
    {
        var t = marker.Transform;
        t.LocalPosition = new System.Numerics.Vector2(x, t.LocalPosition.Y);
    }
}
