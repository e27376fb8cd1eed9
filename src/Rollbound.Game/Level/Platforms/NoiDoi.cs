using Rollbound.Engine.Core;

namespace Rollbound.Game.Level.Platforms;

/// <summary>One scissor link: two arms crossing like an X, standing at arcsin(<see cref="hight"/>) from the horizontal.</summary>
public sealed class NoiDoi : Behaviour
{
    /// <summary>Arm length (layout).</summary>
    public float size = 1f;

    /// <summary>Link height divided by <see cref="size"/>, written by the frame.</summary>
    public float hight;

    /// <summary>First arm (layout).</summary>
    public Transform? noi;

    /// <summary>Second arm (layout).</summary>
    public Transform? noi1;

    private float huyen;
    private float doi;
    private float angle;
    private bool _warned;

    /// <summary>Arm angle in degrees from the horizontal.</summary>
    public float Angle => angle;

    protected override void Awake() => huyen = size * 0.5f;

    protected override void Update()
    {
        if (!(huyen > 0f))
        {
            Mechanism.WarnOnce(ref _warned, this, "an arm length of 0 or less has no angle; the arms keep their pose.");
            return;
        }

        doi = hight * size * 0.5f;
        var ratio = doi / huyen;
        if (ratio is > 1f or < -1f)
        {
            Mechanism.WarnOnce(ref _warned, this, "the link is taller than its arms; the arms stand upright.");
            ratio = Math.Clamp(ratio, -1f, 1f);
        }

        angle = MathF.Asin(ratio) * 57.29578f;
        if (noi is not null)
        {
            noi.LocalRotation = angle;
        }

        if (noi1 is not null)
        {
            noi1.LocalRotation = -angle;
        }
    }
}
