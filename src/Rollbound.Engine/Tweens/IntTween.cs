namespace Rollbound.Engine.Tweens;

/// <summary>
/// Counts an integer from a value to another. The setter hears each update whose rounded value differs
/// from the last one written (the start value counts as written), so a count-up writes each new number
/// once and the last write is exactly the end value; a fast count may skip numbers between two frames.
/// </summary>
internal sealed class IntTween : Tween
{
    private readonly int _from;
    private readonly int _to;
    private readonly Action<int> _setter;
    private int _last;

    public IntTween(int from, int to, float duration, Action<int> setter)
        : base(duration)
    {
        _from = from;
        _to = to;
        _setter = setter;
        _last = from;
    }

    private protected override void Render(long loop, double loopTime, bool done)
    {
        var e = Progress(loop, loopTime, done);
        var value = e == 1f ? _to : e == 0f ? _from : (int)Math.Round(_from + (((double)_to - _from) * e), MidpointRounding.AwayFromZero);
        if (value == _last)
        {
            return;
        }

        _last = value;
        _setter(value);
    }
}
