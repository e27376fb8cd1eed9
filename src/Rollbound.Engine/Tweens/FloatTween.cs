using Rollbound.Engine.Mathematics;

namespace Rollbound.Engine.Tweens;

/// <summary>Drives a number from a value to another through a setter, every update.</summary>
internal sealed class FloatTween(float from, float to, float duration, Action<float> setter) : Tween(duration)
{
    private protected override void Render(long loop, double loopTime, bool done) =>
        setter(MathUtil.LerpUnclamped(from, to, Progress(loop, loopTime, done)));
}
