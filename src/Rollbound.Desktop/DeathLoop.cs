using System.Diagnostics;
using System.Globalization;
using Rollbound.Engine.Core;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Desktop;

/// <summary>
/// The long-run check (<c>--death-loop N</c>): the ball is hit to death as soon as it is back in play,
/// <see cref="deaths"/> times in one process, with lives enough never to reach the revive offer, and
/// the memory is printed every ten deaths. Whatever the drawing or the sound keeps per respawn shows
/// as a rising figure.
/// </summary>
public sealed class DeathLoop : Behaviour
{
    /// <summary>Deaths before the world quits.</summary>
    public int deaths = 60;

    /// <summary>Frames the respawned ball plays (and is drawn) before the next hit.</summary>
    public int framesAlive = 20;

    /// <summary>Where the figures go (standard output when null).</summary>
    public TextWriter? output;

    private int _died;
    private int _alive;

    /// <summary>The figures printed so far: deaths, managed heap and process memory, in MB.</summary>
    public List<(int Deaths, double ManagedMb, double ProcessMb)> Samples { get; } = [];

    protected override void Start()
    {
        RxManager.playerDie.Subscribe(_ => OnDeath(), Owner);
        var gameplay = GameplayManager.Instance;
        if (gameplay is not null)
        {
            gameplay.timePlayerDieEfect = 0.1f;

            // Lives enough never to reach the revive offer; a store that already has plenty goes on from there.
            if (gameplay.Live < 10)
            {
                gameplay.Live = deaths + 10;
            }
        }
    }

    protected override void Update()
    {
        var gameplay = GameplayManager.Instance;
        if (gameplay is null || !gameplay.HasBuiltMap || gameplay.Heal <= 0 || gameplay.player is not { } player || !player.Owner.ActiveSelf)
        {
            _alive = 0;
            return;
        }

        if (++_alive >= framesAlive)
        {
            _alive = 0;
            RxManager.enemyAttackPlayerMore.OnNext(GameplayManager.MAX_HEAL);
        }
    }

    private void OnDeath()
    {
        _died++;
        if (_died % 10 == 0 || _died == 1)
        {
            Sample();
        }

        if (_died >= deaths)
        {
            World.Quit();
        }
    }

    private void Sample()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var process = Process.GetCurrentProcess();
        var managed = GC.GetTotalMemory(forceFullCollection: false) / 1048576.0;
        var total = process.PrivateMemorySize64 / 1048576.0;
        Samples.Add((_died, managed, total));
        (output ?? Console.Out).WriteLine(string.Format(CultureInfo.InvariantCulture, "deaths {0}: managed {1:0.0} MB, process {2:0.0} MB", _died, managed, total));
    }
}
