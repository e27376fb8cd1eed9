/*
 * Captures the opacity in Begin, then Render writes the interpolated opacity for the eased
 * progress of each update.
 */
using Rollbound.Engine.Mathematics;

namespace Rollbound.Engine.Tweens;

/// <summary>Fades an opacity from its value at the start to a target.</summary>
internal sealed class FadeTween : Tween
{
    private readonly IFadable _fadable;
    private readonly float _to;
    private float _from;

    public FadeTween(IFadable fadable, float to, float duration)
        : base(duration)
    {
        _fadable = fadable;
        _to = to;
        AssignTarget(fadable);
    }

    /// <summary>
    /// Read here, not in the constructor, so an opacity changed during the delay becomes the start.
    /// </summary>
    private protected override void Begin() => _from = _fadable.Opacity;

    private protected override void Render(long loop, double loopTime, bool done) =>
        _fadable.Opacity = MathUtil.LerpUnclamped(_from, _to, Progress(loop, loopTime, done));
}
