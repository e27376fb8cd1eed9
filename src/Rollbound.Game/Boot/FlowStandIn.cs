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
/// next level, or the same one, is built after <see cref="pauseSeconds"/> of real time.
/// </summary>
public sealed class FlowStandIn : Behaviour
{
    /// <summary>Real-time pause before the next build, seconds (layout).</summary>
    public float pauseSeconds = 1.5f;

    /// <summary>Preloads each level before it is built (optional).</summary>
    public LevelPreloader? preloader;

    protected override void Start()
    {
        RxManager.showRevivePanel.Subscribe(_ => RxManager.playerSpawn.OnNext(true), Owner);
        RxManager.victory.Subscribe(_ => Rebuild(), Owner);
        RxManager.showGameOverPanel.Subscribe(_ => Rebuild(), Owner);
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
        if (gameplay is null || gameplay.IsBuildingMap || !gameplay.CheckCanPlayMap(true))
        {
            yield break;
        }

        preloader?.Preload(gameplay.Map);
        gameplay.PreLoadMapAsync();
        gameplay.LoadMap();
    }
}
