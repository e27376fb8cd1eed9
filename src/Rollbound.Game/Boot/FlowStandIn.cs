using System.Collections;
using Rollbound.Engine.Core;
using Rollbound.Engine.Routines;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Boot;

/// <summary>
/// Stand-in for the screens that follow a level until they are built (home screen, revive offer):
/// the revive offer is taken at once, as if its video had paid out, so the ball goes on from its
/// last checkpoint (there is no ad network yet to pay for it); after a victory or a game over the
/// next level, or the same one, is built after <see cref="pauseSeconds"/> of real time. Past the
/// last level that ships the game controller builds the last one that exists, with the notice; the
/// home screen, opened at start-up once every level is won, plays that one too.
/// </summary>
public sealed class FlowStandIn : Behaviour
{
    /// <summary>Real-time pause before the next build, seconds (layout).</summary>
    public float pauseSeconds = 1.5f;

    /// <summary>Preloads each level before it is built (optional).</summary>
    public LevelPreloader? preloader;

    private bool _homeTried;

    protected override void Start()
    {
        RxManager.showRevivePanel.Subscribe(_ => RxManager.playerSpawn.OnNext(true), Owner);
        RxManager.victory.Subscribe(_ => Rebuild(), Owner);
        RxManager.showGameOverPanel.Subscribe(_ => Rebuild(), Owner);
        RxManager.openHomePanel.Subscribe(_ => OnHome(), Owner);
        RxManager.openGameUI.Subscribe(_ => _homeTried = false, Owner);
    }

    // Every level won: the home screen would offer "Coming soon..." and nothing to play, so the
    // stand-in plays on; once per home showing, so a level that cannot be built is not retried for ever.
    private void OnHome()
    {
        var gameplay = GameplayManager.Instance;
        if (_homeTried || gameplay is null || gameplay.HasBuiltMap || gameplay.IsBuildingMap || gameplay.CheckCanPlayMap(false))
        {
            return;
        }

        _homeTried = true;
        Rebuild();
    }

    private void Rebuild()
    {
        StopAllRoutines();
        StartRoutine(BuildAfterPause());
    }

    private IEnumerator BuildAfterPause()
    {
        yield return new WaitForSecondsRealtime(pauseSeconds);
        var gameplay = GameplayManager.Instance;
        if (gameplay is null || gameplay.IsBuildingMap)
        {
            yield break;
        }

        // Beyond the last level the build itself falls back to the last one there is, with the notice.

        preloader?.Preload(gameplay.Map);
        gameplay.PreLoadMapAsync();
        gameplay.LoadMap();
    }
}
