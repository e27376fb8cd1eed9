using System.Numerics;
using Rollbound.Engine.Animation;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Engine.Routines;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Player;

/// <summary>
/// The one player ball, reused for every level. Stand-in until the ball is built: it only offers
/// what the game flow drives (reset, respawn effect, figure and simulation switches) and reacts to
/// its own death; movement, probes, reactions and sounds come with the player work.
/// </summary>
public class PlayerController : Behaviour
{
    private const float HeartFlightSeconds = 2f;
    private const float SpawnEffectSeconds = 1f;

    /// <summary>Effect shown for 1 second after a respawn (layout, optional).</summary>
    public SceneObject? efectSpawn;

    /// <summary>The ball's body (layout).</summary>
    public Rigidbody2D? rb;

    /// <summary>The ball's figure; hidden while dead or respawning (layout, optional).</summary>
    public FigureView? animation;

    private GameController? _gameController;
    private string _sortingLayer = "Player";
    private bool _simulated = true;

    /// <summary>False while the ball is dead or waiting for its respawn heart.</summary>
    public bool IsSimulated => rb?.Simulated ?? _simulated;

    public bool IsSkeletonShown { get; private set; } = true;

    /// <summary>Sorting layer of the figure: "Player" normally, "Object" inside an end gate.</summary>
    public string SortingLayer => animation?.SortingLayer ?? _sortingLayer;

    protected override void Awake()
    {
        _gameController = GetComponent<GameController>();
        rb ??= GetComponent<Rigidbody2D>();
        RxManager.playerDie.Subscribe(_ => OnPlayerDie());
    }

    /// <summary>Ready for a fresh attempt: control on, still, figure shown, 3 hit points, simulated.</summary>
    public void Reset()
    {
        if (_gameController is not null)
        {
            _gameController.Enabled = true;
        }

        if (rb is not null)
        {
            rb.Velocity = Vector2.Zero;
            rb.AngularVelocity = 0f;
        }

        ShowSkeleton(true);
        GameplayManager.Instance?.ResetHealth();
        SetSimulated(true);
        Changelayer("Player");
        Transform.Rotation = 0f;
    }

    /// <summary>
    /// The respawn heart: after its 2 s flight (game time) the ball is shown and simulated again
    /// and the spawn effect shows for 1 s.
    /// </summary>
    public void ShowEfectPlayerSpawn(Vector2 position)
    {
        _ = position;
        StartRoutine(HeartFlight());
    }

    public void Changelayer(string name)
    {
        _sortingLayer = name;
        if (animation is not null)
        {
            animation.SortingLayer = name;
        }
    }

    public void ShowSkeleton(bool show)
    {
        IsSkeletonShown = show;
        if (animation is not null)
        {
            animation.Visible = show;
        }
    }

    public void SetSimulated(bool simulated)
    {
        _simulated = simulated;
        if (rb is not null)
        {
            rb.Simulated = simulated;
        }
    }

    private void OnPlayerDie()
    {
        ShowSkeleton(false);
        SetSimulated(false);
    }

    private System.Collections.IEnumerator HeartFlight()
    {
        yield return new WaitForSeconds(HeartFlightSeconds);
        GameplayManager.Instance?.ActivePlayer();
        if (efectSpawn is not null)
        {
            efectSpawn.SetActive(true);
            yield return new WaitForSeconds(SpawnEffectSeconds);
            efectSpawn.SetActive(false);
        }
    }
}
