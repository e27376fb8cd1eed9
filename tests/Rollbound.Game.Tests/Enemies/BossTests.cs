/*
 * Plays boss fights frame by frame and compares states, health reports, bus messages and attacks.
 * A fight test calls Arena first, because Arena creates the ball that Touch drops, then creates a
 * boss, usually through Place with a chosen health. It waits with Until for a stun and calls Touch
 * to land a hit. Health reports gather in _records from the constructor on, while hits on the ball
 * are read through Hits. Other tests check the figures' animation names and the correction of
 * unusable settings.
 */
using System.Numerics;
using Rollbound.Engine.Animation;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Physics;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Enemies;
using Rollbound.Game.Services;
using Rollbound.Game.Tests.Hazards;

namespace Rollbound.Game.Tests.Enemies;

/// <summary>
/// The shipped bosses in a bare arena (a floor and two walls tagged "WallInBoss" 9 m apart): the
/// ball waits out of reach and is dropped onto the boss whenever the test wants a touch.
/// </summary>
public sealed class BossTests : HazardTestBase
{
    /// <summary>
    /// Health reports in the order they were published. Several tests compare the whole list, so a
    /// repeated or extra report fails them.
    /// </summary>
    private readonly List<(int Real, int Total)> _records = [];
    /// <summary>
    /// Set by Arena, so Touch can't be used before it.
    /// </summary>
    private Rigidbody2D _ball = null!;

    /// <summary>
    /// Subscribing here comes before a test creates its boss, so the opening full-health report is
    /// recorded too.
    /// </summary>
    public BossTests() => RxManager.ActiveHealthBarBoss.Subscribe(h => _records.Add((h.realHealth, h.totalHealth)));

    private void Arena()
    {
        Ground(40f);
        // Walls 1 m thick centred at -5 and 5 leave inner faces at -4.5 and 4.5, which gives the 9
        // m. The offset of half the height stands them on y = 0.
        foreach (var x in new[] { -5f, 5f })
        {
            var wall = Object("Wall", new Vector2(x, 0f), 7);
            wall.Tag = "WallInBoss";
            var box = wall.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(1f, 16f);
            box.Offset = new Vector2(0f, 8f);
        }

        // Parked far above, out of the way, until a touch is wanted.
        _ball = Ball(new Vector2(-30f, 30f));
        // With simulation off the ball stays parked; Touch switches it on just for the drop.
        _ball.Simulated = false;
    }

    private SceneObject Place(string prefab, Vector2 at, int health)
    {
        var template = World.Content.LoadTemplate("Prefabs/Bosses/" + prefab) ?? throw new InvalidOperationException(prefab);
        using (World.BeginBatch())
        {
            // Inside the batch the fields are set before the creation steps read them.
            var obj = World.Content.Instantiate(template, at, 0f);
            // The prefab holds one of the three boss types, and the first one found gets the
            // health. A prefab with none of them fails at three!.
            var one = obj.GetComponentInChildren<BossOne>(includeInactive: true);
            var two = obj.GetComponentInChildren<BossTwo>(includeInactive: true);
            var three = obj.GetComponentInChildren<BossThree>(includeInactive: true);
            (one?.healthBoss ?? two?.healthBoss ?? three!.healthBoss).totalHealth = health;
            return obj;
        }
    }

    /// <summary>Drops the ball onto the top of whatever is at <paramref name="top"/>.</summary>
    private void Touch(Vector2 top)
    {
        // Puts the ball 0.6 m above the given point, moving down at 4 m/s. Nothing is asserted
        // here: a touch without effect just uses up the 20 frames, so the caller has to check the
        // outcome.
        _ball.Simulated = true;
        _ball.Position = top + new Vector2(0f, 0.6f);
        _ball.Velocity = new Vector2(0f, -4f);
        // Both counts are taken before stepping, so the wait ends at the first new health report
        // or the first new hit on the ball, whichever comes first.
        var records = _records.Count;
        var hits = Hits().Count;
        Until(() => _records.Count > records || Hits().Count > hits, 20);
        // Parking the ball again keeps it from touching the boss until the next call.
        _ball.Simulated = false;
        _ball.Position = new Vector2(-30f, 30f);
    }

    /// <summary>
    /// Tests the condition before each frame, so one that already holds costs no frame, and once
    /// more at the end, so a change in the last frame still counts.
    /// </summary>
    private bool Until(Func<bool> condition, int frames)
    {
        for (var i = 0; i < frames && !condition(); i++)
        {
            Frame();
        }

        return condition();
    }

    /// <summary>
    /// Stands in for the black panel: the boss's end sends a callback over actionPanelBlack, and
    /// running it is what brings the victory message. Assert.Single also proves that the panel was
    /// asked for once.
    /// </summary>
    private void Win()
    {
        var black = Bus.Entries.Where(e => e.Channel == "actionPanelBlack").Select(e => (Action)e.Value!).ToList();
        Assert.Single(black);
        black[0]();
    }

    [Fact]
    public void BossOneWithOneHealthDiesAtTheFirstHitAndWinsFiveSecondsLater()
    {
        Arena();
        var boss = Place("BossOne", new Vector2(2f, 1f), 1).GetComponent<BossOne>()!;
        Frame();
        Assert.Equal([(1, 1)], _records);

        boss.SetTrigger();
        // 600 frames are 10 seconds at 60 frames per second, a limit and not an expected time.
        Assert.True(Until(() => boss.CurrentState == BossOne.StateBoss.Stun, 600), "the boss never hit a wall");
        Frame(30);
        Touch(boss.Transform.Position + new Vector2(0f, 1f));

        Assert.True(boss.IsDead);
        Assert.Equal([(1, 1), (0, 1)], _records);
        // The last hit must lead straight to the death, without the hurt animation in between.
        Assert.NotEqual("get_hurt", boss.animation!.CurrentAnimationName);
        Assert.Equal(["PlayAnimHappy"], Bus.Only("PlayAnimHappy"));
        // The flag is checked when a GameplayManager exists; the bare arena is also accepted
        // without one.
        Assert.True(GameplayManager.HasInstance == false || GameplayManager.Instance!.IsBossDefeated);

        // At 240 frames the panel must not have been asked for. The 65 frames that follow make
        // 305, just past the 300 of five seconds.
        Frame(60 * 4);
        Assert.Equal(["SetSizeMagnetRx:100", "SetSizeMagnetRx:3.5"], Bus.Only("SetSizeMagnetRx"));
        Assert.Empty(Bus.Only("actionPanelBlack"));
        Frame(65);
        // The end of the fight is reported as zero health with FightOver in the place of the
        // total.
        Assert.Equal((0, HealthBoss.FightOver), _records[^1]);
        Assert.False(boss.Owner.IsAlive);
        Win();
        Assert.Equal(["victory"], Bus.Only("victory"));
        Assert.Empty(Hits());
    }

    [Fact]
    public void BossOneLosesOnePointPerStunHurtsOnTouchOtherwiseAndIgnoresASecondStart()
    {
        Arena();
        var boss = Place("BossOne", new Vector2(2f, 1f), 3).GetComponent<BossOne>()!;
        Frame();
        boss.SetTrigger();
        Frame(10);
        // A second start ten frames in must leave the boss in the state it had reached.
        boss.SetTrigger();
        Assert.Equal(BossOne.StateBoss.Angry, boss.CurrentState);

        // Touched while angry, the boss loses nothing and the ball takes the hit.
        Touch(boss.Transform.Position + new Vector2(0f, 1f));
        Assert.Equal(["enemyAttackPlayer"], Hits());

        Assert.True(Until(() => boss.CurrentState == BossOne.StateBoss.Stun, 600));
        Frame(20);
        Touch(boss.Transform.Position + new Vector2(0f, 1f));
        // The second touch falls in the same stun and must not count: the list stays at two
        // reports, (3, 3) and (2, 3).
        Touch(boss.Transform.Position + new Vector2(0f, 1f));
        Assert.Equal((2, 3), _records[^1]);
        Assert.Equal(2, _records.Count);
    }

    [Fact]
    public void BossOneGroundPoundsFromItsSecondWallVisitThrowingItsSpearsAtTheSlam()
    {
        Arena();
        var boss = Place("BossOne", new Vector2(2f, 1f), 3).GetComponent<BossOne>()!;
        Frame();
        boss.SetTrigger();
        var slams = 0;
        // Counts each start of the slam animation, so a value of 1 when the first spear exists
        // ties the spears to the first slam.
        boss.animation!.AnimationStarted += e => slams += e.AnimationName == "attack_down" ? 1 : 0;
        Assert.True(Until(() => World.FindFirst<SpearBoss>() is not null, 60 * 30), "no spear was thrown");
        Assert.Equal(1, slams);
        Assert.True(boss.Phase > 0);
        var spears = new List<SpearBoss>();
        World.FindAll(spears);
        // One spear is expected for each entry of huongBan.
        Assert.Equal(boss.huongBan.Count, spears.Count);
    }

    [Fact]
    public void BossTwoCallsAMinionThenRainsSpearsTwiceAndNothingMovesItBeforeTheStart()
    {
        Arena();
        var root = Place("BossTwo", new Vector2(0f, 0f), 3);
        var boss = root.GetComponentInChildren<BossTwo>()!;
        var walls = new List<BoxCollider2D>();
        World.FindAll(walls);
        // The boss finds its turning points through these two references, so they are pointed at
        // the arena's walls, told apart by the sign of X.
        boss.wallLeft = walls.First(w => w.CompareTag("WallInBoss") && w.Transform.Position.X < 0f).Transform;
        boss.wallRight = walls.First(w => w.CompareTag("WallInBoss") && w.Transform.Position.X > 0f).Transform;
        // Within reach of the left wall before its start: it must not react.
        boss.Transform.Position = new Vector2(-3f, 0.9f);
        // Two seconds without a start. The exact comparison below also rules out a slow drift.
        Frame(120);
        Assert.Equal(new Vector2(-3f, 0.9f), boss.Transform.Position);
        Assert.Equal(BossTwo.StateBoss.Stand, boss.CurrentState);

        boss.SetTriggerBoss();
        // The repeated start must not disturb the fight; the exact attack and health lists below
        // depend on it.
        boss.SetTriggerBoss();
        var attacks = new List<string>();
        for (var hit = 0; hit < 3; hit++)
        {
            Assert.True(Until(() => boss.CurrentState == BossTwo.StateBoss.Stun, 60 * 40), "stun " + (hit + 1) + " never came");
            // A living Enemy1 marks the first attack as the minion, and later stuns are noted as
            // spears without a look at the world. The count of SpearRain sounds below is what
            // confirms the two rains.
            attacks.Add(World.FindFirst<Enemy1>() is not null && attacks.Count == 0 ? "minion" : "spears");
            Frame(30);
            Touch(boss.Transform.Position + new Vector2(0f, 0.9f));
        }

        Assert.Equal(["minion", "spears", "spears"], attacks);
        Assert.Equal(2, Bus.Entries.Count(e => e.Channel == "playAudioE" && ((Engine.Audio.AudioClip)e.Value!).Path == "Sounds/Bosses/SpearRain"));
        Assert.Equal([(3, 3), (2, 3), (1, 3), (0, 3)], _records);
        Assert.True(boss.IsDead);
        Frame(60 * 5 + 5);
        Assert.Equal((0, HealthBoss.FightOver), _records[^1]);
        Win();
        Assert.Equal(["victory"], Bus.Only("victory"));
    }

    [Fact]
    public void BossThreeStartsByItselfStunsTwiceWithoutRocketsThenLaunchesThem()
    {
        Arena();
        var root = Place("BossThree", new Vector2(0f, 0f), 5);
        var boss = root.GetComponentInChildren<BossThree>()!;
        // The fight starts by itself after 3 seconds, 180 frames; five more give it room.
        Frame(60 * 3 + 5);
        Assert.True(boss.IsStarted);

        // Two stuns bring the health from 5 to 3. No rocket may be present up to that point, and
        // the next attack must bring one.
        for (var hit = 0; hit < 2; hit++)
        {
            Assert.True(Until(() => boss.CurrentState == BossThree.StateBoss.Stun, 60 * 30), "stun " + (hit + 1) + " never came");
            Frame(20);
            Touch(boss.Transform.Position + new Vector2(0f, 1f));
        }

        Assert.Null(World.FindFirst<Level.Hazards.CarotRocket>());
        Assert.Equal([(5, 5), (4, 5), (3, 5)], _records);
        Assert.True(Until(() => World.FindFirst<Level.Hazards.CarotRocket>() is not null, 60 * 30), "no rocket came at 3 health");
        Assert.True(Until(() => boss.CurrentState == BossThree.StateBoss.Stun, 60 * 30));
        // By the stun after the rockets the counter is full again, ready for another round.
        Assert.Equal(boss.numberOfRocket, boss.RocketsLeft);
    }

    /// <summary>
    /// The cases show the switch's three settings: 0 does nothing, 1 forces the hop, and 2 forces
    /// it and also records an event named after the stuck animation.
    /// </summary>
    [Theory]
    [InlineData(0, false, "")]
    [InlineData(1, true, "")]
    [InlineData(2, true, "Boss_Stuck_angry_to_idle")]
    public void TheWatchdogForcesAHopOutOfAStuckAnimationOnlyWhenSwitchedOn(int check, bool hops, string report)
    {
        GameplayManager.CHECK_BOSS_STUCK = check;
        Arena();
        var boss = Place("BossThree", new Vector2(0f, 0f), 5).GetComponentInChildren<BossThree>()!;
        Frame(5);
        // Looped, this animation does not end by itself, which is how the stuck state is produced.
        boss.skeleton!.SetAnimation("angry_to_idle", loop: true);
        var hopped = false;

        // Before the fight starts by itself (3 s), only the watchdog can make it hop.
        for (var i = 0; i < 60 * 2.8f && !hopped; i++)
        {
            Frame();
            // An upward speed above 3 m/s is taken as the hop.
            hopped = boss.GetComponent<Rigidbody2D>()!.Velocity.Y > 3f;
        }

        Assert.Equal(hops, hopped);
        var events = FirebaseManager.Instance!.Recorder.Events.Select(e => e.Name).Where(n => n.StartsWith("Boss_Stuck", StringComparison.Ordinal)).ToList();
        Assert.Equal(report.Length == 0 ? [] : [report], events);
        // "laugh" has a limit of its own, while a name without one, here "wave", falls back to the
        // default.
        Assert.Equal(3f, boss.LimitFor("laugh"));
        Assert.Equal(BossThree.DefaultAnimationLimit, boss.LimitFor("wave"));
    }

    [Fact]
    public void EveryAnimationTheBossesPlayIsInTheirFigures()
    {
        // Kept by hand: an animation newly played by a boss or enemy has to be added here, or a
        // missing one goes unnoticed.
        var names = new Dictionary<string, string[]>
        {
            ["Figures/Bosses/BossOne"] = ["base_idle", "attack_jump", "stun", "angry_idle", "attack_down", "get_hurt", "die"],
            ["Figures/Bosses/BossTwo"] = ["angry_idle", "laugh", "attack_jump", "in_air", "normal_to_attack", "stun", "base_idle", "angry_gethurt", "die"],
            ["Figures/Bosses/BossThree"] = ["angry_idle", "idle_to_angry", "angry_gethurt", "down", "jump", "in_air", "laugh", "attack", "angry_to_idle", "stun", "idle_get_hurt", "die"],
            ["Figures/Enemies/Roller"] = ["idle", "explosion"],
            ["Figures/Enemies/Bomb"] = ["idle", "explosion"],
            ["Figures/Enemies/Chaser"] = ["idle"],
        };
        foreach (var (path, animations) in names)
        {
            var figure = World.Content.Load<FigureAsset>(path);
            Assert.NotNull(figure);
            Assert.All(animations, a => Assert.True(figure.FindAnimation(a) is not null, path + " has no '" + a + "'"));
        }

        Assert.NotNull(World.Content.Load<FigureAsset>("Figures/Bosses/BossOne")!.FindEvent("attack"));
        var attack = World.Content.Load<FigureAsset>("Figures/Bosses/BossThree")!.FindAnimation("attack")!;
        Assert.Single(attack.Events);
        // Half of 15 is 7.5 seconds, so two loops of a shorter attack end before the watchdog
        // would step in.
        Assert.True(attack.Duration < 15f / 2, "two attack loops must fit the watchdog's limit");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void AFightWithoutHealthIsLoggedAndFoughtWithOne(int total)
    {
        // Capturing has to begin before the boss is created, or its error message would be missed.
        using var log = Log.Capture();
        Arena();
        using (World.BeginBatch())
        {
            // Built from bare components, without a prefab, and inside the batch so that the bad
            // total is in place when the creation steps read it.
            var obj = World.CreateObject("Boss");
            obj.AddComponent<Rigidbody2D>();
            obj.AddComponent<BossOne>().healthBoss.totalHealth = total;
        }

        Frame();
        // Zero and -3 both end as a total of one, and the report already shows the corrected
        // value.
        Assert.Equal([(1, 1)], _records);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("healthBoss.totalHealth", StringComparison.Ordinal) && m.Contains("Boss", StringComparison.Ordinal));
    }

    [Fact]
    public void NoRocketLoopsAreLoggedAndTakenAsOne()
    {
        using var log = Log.Capture();
        Arena();
        // Declared outside the batch because the checks come after it closes.
        BossThree boss;
        using (World.BeginBatch())
        {
            var root = World.Content.Instantiate(World.Content.LoadTemplate("Prefabs/Bosses/BossThree")!, Vector2.Zero, 0f);
            boss = root.GetComponentInChildren<BossThree>()!;
            boss.numberOfRocket = 0;
        }

        // No frame is stepped first: the correction has to be done by the time the batch ends.
        Assert.Equal(1, boss.numberOfRocket);
        Assert.Equal(1, boss.RocketsLeft);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("numberOfRocket", StringComparison.Ordinal));
    }
}
