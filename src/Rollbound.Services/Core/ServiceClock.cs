using Rollbound.Engine.Core;

namespace Rollbound.Services.Core;

/// <summary>
/// Delivers the local services' answers on the game thread, after their scripted delay in real
/// seconds (ads keep answering while the game clock stands). An answer never runs inside the call
/// that asked for it: even a zero delay waits for the next frame.
/// </summary>
public sealed class ServiceClock : Behaviour
{
    private readonly List<(double Due, Action Answer)> _waiting = [];
    private readonly List<Action> _due = [];

    /// <summary>Answers waiting for their time.</summary>
    public int Waiting => _waiting.Count;

    public void After(float seconds, Action answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (seconds <= 0f)
        {
            World.Post(answer);
            return;
        }

        _waiting.Add((World.Time.RealtimeSinceStartup + seconds, answer));
    }

    protected override void Update()
    {
        if (_waiting.Count == 0)
        {
            return;
        }

        var now = World.Time.RealtimeSinceStartup;
        for (var i = 0; i < _waiting.Count; i++)
        {
            if (_waiting[i].Due <= now)
            {
                _due.Add(_waiting[i].Answer);
                _waiting.RemoveAt(i--);
            }
        }

        foreach (var answer in _due)
        {
            World.Post(answer);
        }

        _due.Clear();
    }
}
