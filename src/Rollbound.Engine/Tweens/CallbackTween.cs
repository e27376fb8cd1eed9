namespace Rollbound.Engine.Tweens;

/// <summary>A call at a moment: after its delay on its own, or at its place in a sequence.</summary>
internal sealed class CallbackTween(Action callback) : Tween(0f)
{
    private protected override void Render(long loop, double loopTime, bool done) => callback();
}
