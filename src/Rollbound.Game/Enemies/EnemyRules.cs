using System.Numerics;
using System.Text;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Content;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Physics;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Core.Pools;
using Rollbound.Game.UI;

namespace Rollbound.Game.Enemies;

/// <summary>The small rules the enemies and bosses share: tags, the stomp height, payouts and reports of missing layout.</summary>
internal static class EnemyRules
{
    public const string PlayerTag = "Player";

    public const string TrapTag = "Trap";

    /// <summary>The ball lands on a foe when its centre is more than this far above the foe's (metres); exactly this is a side hit.</summary>
    public const float StompHeight = 0.7f;

    // Below this a distance has no direction (the arcsine of 0/0 has no value).
    private const float MinDistance = 1e-4f;

    /// <summary>True when the ball's centre is more than <see cref="StompHeight"/> above the foe's.</summary>
    public static bool IsStomp(Vector2 ball, Vector2 foe) => ball.Y - foe.Y > StompHeight;

    public static bool HasDirection(float distance) => distance > MinDistance;

    /// <summary>The unit vector along <paramref name="v"/>, or zero when it has no direction.</summary>
    public static Vector2 Normalize(Vector2 v)
    {
        var length = v.Length();
        return HasDirection(length) ? v / length : Vector2.Zero;
    }

    public static void Play(AudioClip? clip)
    {
        if (clip is not null)
        {
            RxManager.playAudioE.OnNext(clip);
        }
    }

    public static void Spawn(Template? effect, Vector2 position, float rotation)
    {
        if (effect is not null)
        {
            SmartPool.Instance?.Spawn(effect, position, rotation);
        }
    }

    /// <summary>A defeated foe pays: the floating "+N" at <paramref name="position"/> and the coins.</summary>
    public static void PayOut(Template? textCoin, Vector2 position, int coins)
    {
        if (textCoin is not null && SmartPool.Instance is { } pool)
        {
            pool.Spawn(textCoin, position, 0f).GetComponent<TextCoin>()?.setTextCoin(coins);
        }

        RxManager.playerEatCoin.OnNext(coins);
    }

    /// <summary>
    /// A flying projectile (a bullet, a spear) meets <paramref name="other"/>: it passes through the
    /// tags in <paramref name="passThrough"/>, otherwise it is gone, and on the ball it costs a hit
    /// point and throws the ball away from it at <paramref name="forceBack"/> m/s.
    /// </summary>
    public static void StrikeWithProjectile(Behaviour projectile, Collider2D other, string[] passThrough, float forceBack)
    {
        if (projectile.Owner.IsDestroying)
        {
            return;
        }

        foreach (var tag in passThrough)
        {
            if (other.CompareTag(tag))
            {
                return;
            }
        }

        projectile.World.Destroy(projectile.Owner);
        if (other.CompareTag(PlayerTag))
        {
            RxManager.enemyAttackPlayer.OnNext(true);
            var ball = other.AttachedRigidbody;
            if (ball is not null)
            {
                ball.Velocity = Normalize(ball.Position - projectile.Transform.Position) * forceBack;
            }
        }
    }

    public static void Happy() => RxManager.PlayAnimHappy.OnNext(true);

    /// <summary>The body of the collider's object or of its parent; none for a bodiless object.</summary>
    public static Rigidbody2D? BodyOf(Collider2D collider) =>
        collider.AttachedRigidbody
        ?? collider.Owner.GetComponent<Rigidbody2D>()
        ?? collider.Transform.Parent?.Owner.GetComponent<Rigidbody2D>();

    /// <summary>
    /// The ball: the game's one player object, or else the first body tagged "Player" (scenes
    /// without the game controller). Searching walks the scene, so callers keep what they find.
    /// </summary>
    public static SceneObject? FindPlayer(World world)
    {
        if (Core.GameplayManager.HasInstance && Core.GameplayManager.Instance?.player is { IsAlive: true } player)
        {
            return player.Owner;
        }

        var bodies = new List<Rigidbody2D>();
        world.FindAll(bodies, includeInactive: true);
        foreach (var body in bodies)
        {
            if (body.CompareTag(PlayerTag))
            {
                return body.Owner;
            }
        }

        return null;
    }

    /// <summary>"Map 15/Checkpoint2/Boss 1": where an object sits, for messages.</summary>
    public static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.Owner.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>One error for a layout field a step needs; the step is skipped and play goes on.</summary>
    public static void ReportMissing(Component component, string field, ref HashSet<string>? reported)
    {
        reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (reported.Add(field))
        {
            var text = new StringBuilder()
                .Append(component.GetType().Name).Append(" on '").Append(PathOf(component.Owner))
                .Append("': field '").Append(field).Append("' is not set; that step is skipped.");
            Log.Error(text.ToString());
        }
    }
}
