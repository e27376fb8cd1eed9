using System.Numerics;
using Rollbound.Game.Level.Hazards;
using Rollbound.Game.Tests.Player;

namespace Rollbound.Game.Tests.Hazards;

/// <summary>
/// The real ball rolling into a hazard at full speed with Right held, as a new player does: each
/// touch costs one heart and throws it clear, so the next touch comes no sooner than half a second
/// later. Three hearts are three mistakes, not one.
/// </summary>
public sealed class HeldIntoHazardTests : BallTestBase
{
    /// <summary>Seconds a held key must take to roll the ball back into the hazard.</summary>
    private const float MinSecondsBetweenHits = 0.5f;

    public HeldIntoHazardTests() => StartBall();

    public static TheoryData<string, float, float> Hazards => new()
    {
        // prefab, height of its origin above the ground, run-up from rest in metres
        { "Prefabs/Hazards/Saw", 0f, 20f },
        { "Prefabs/Hazards/Saw", 0f, 2f },
        { "Prefabs/Hazards/Cua", 0.7f, 20f },
        { "Prefabs/Hazards/Cua", 0.7f, 2f },
        { "Prefabs/Hazards/SpikeBall", 0.6f, 20f },
        { "Prefabs/Hazards/SpikeBall", 0.6f, 2f },
        { "Prefabs/Hazards/Spikes", 0f, 20f },
        { "Prefabs/Hazards/Spikes", 0f, 2f },
    };

    [Theory]
    [MemberData(nameof(Hazards))]
    public void HoldingRightIntoAHazardCostsAHeartAtMostEveryHalfSecond(string path, float height, float runUp)
    {
        var hazard = World.Content.Instantiate(World.Content.LoadTemplate(path)!, new Vector2(GroundStart + 60f, height), 0f);
        if (hazard.GetComponent<Cua>() is { } cua)
        {
            cua.state = Cua.StateSaws.Stand;
        }

        PlaceBall(60f - runUp, 0.5f);
        Controls.ClickRight();
        var hits = new List<long>();
        using var a = Game.Core.Bus.RxManager.enemyAttackPlayerMore.Subscribe(_ => hits.Add(World.Time.FrameCount));
        using var b = Game.Core.Bus.RxManager.enemyAttackPlayer.Subscribe(_ => hits.Add(World.Time.FrameCount));
        for (var frame = 0; frame < 360; frame++)
        {
            Session.Gameplay.ResetHealth(); // keep the ball alive: only the pace of the hits counts
            Host.Step(1);
        }

        Assert.NotEmpty(hits);
        for (var i = 1; i < hits.Count; i++)
        {
            var seconds = (hits[i] - hits[i - 1]) / 60f;
            Assert.True(seconds >= MinSecondsBetweenHits, $"hits {i} and {i + 1} came {seconds:0.00} s apart (hits at frames {string.Join(", ", hits)})");
        }
    }
}
