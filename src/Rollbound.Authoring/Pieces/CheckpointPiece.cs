/*
 * Adds two trigger nodes to the builder's template, a preload zone behind the cursor and a flag at
 * it, then opens a new section. Both checks in Apply run before it changes the builder. The flag's
 * control refers to the zone by its numbered name and to its own children by relative path, so a
 * renamed node needs its reference changed too. BossPiece also calls Apply, passing its own line,
 * so the preload option is read from that line.
 */
using System.Globalization;
using System.Numerics;

namespace Rollbound.Authoring.Pieces;

/// <summary>
/// <c>checkpoint [preload=METRES]</c>: a flag on the ground here, with its preload zone METRES
/// (default 10) before it. Everything after it belongs to the next section.
/// </summary>
internal sealed class CheckpointPiece : IPiece
{
    public const float DefaultPreload = 10f;

    public string Name => "checkpoint";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        if (!b.HasOpenGround)
        {
            throw line.Fail("a checkpoint must stand on ground, not over a gap");
        }

        var preload = line.Option("preload", DefaultPreload);
        var at = b.Cursor;
        var previous = b.Checkpoints.Count > 0 ? b.Checkpoints[^1].X : b.Start.X;
        // Keeps the zone at least 1 m past the previous checkpoint, or past the start for the
        // first one. With the previous at 20 and the default preload, a checkpoint at 26 gets its
        // zone at 21, not 16; one at 22 fails, since 21 is not below 21.
        var zoneX = MathF.Max(at.X - preload, previous + 1f);
        if (zoneX >= at.X - 1f)
        {
            throw line.Fail($"this checkpoint is too close to the one before (at x = {previous.ToString("0.#", CultureInfo.InvariantCulture)}) to fit its preload zone");
        }

        // Added only after the previous checkpoint was read above, and before counting, so
        // numbering starts at 1.
        b.Checkpoints.Add(at);
        var k = b.Checkpoints.Count.ToString(CultureInfo.InvariantCulture);
        var zoneName = "Preload " + k;
        var zoneGround = b.GroundY(zoneX);
        var zone = new SceneNode(zoneName).At(zoneX, zoneGround).Layer(Layers.Trigger);
        zone.Add("BoxCollider2D").Set("IsTrigger", true).Set("Size", new Vector2(1f, 24f)).Set("Offset", new Vector2(0, 5f));
        zone.Add("TriggerPreloadCheckPoint");
        b.Template.Add(zone);

        var flag = new SceneNode("Checkpoint " + k).At(at).Layer(Layers.Trigger);
        flag.Add("BoxCollider2D").Set("IsTrigger", true).Set("Size", new Vector2(1.2f, 14f)).Set("Offset", new Vector2(0, 6.5f));
        flag.Add("CheckpointControl")
            .Set("pointSpawn", Values.Ref("./Spawn"))
            .Set("triggerPreloadCheckPoint", Values.Ref(zoneName))
            .Set("redLight", Values.Ref("./Flag Waiting"));
        flag.Child("Spawn").At(0, LevelBuilder.BallRest);
        Shapes.Box(flag.Child("Base"), "RoundedBox", new Vector2(0.7f, 0.3f), b.Theme.frame, Shapes.Object, 0, new Vector2(0, 0.1f));

        // The waiting flag (red) is drawn over the reached one (green) and hidden when the ball arrives.
        Shapes.Box(flag.Child("Flag Reached"), "Box", new Vector2(1.3f, 2.8f), "#3CCB5A", Shapes.Object, 1, new Vector2(0.65f, 1.45f)).Set("Style", "flag");
        Shapes.Box(flag.Child("Flag Waiting"), "Box", new Vector2(1.3f, 2.8f), "#E8413C", Shapes.Object, 2, new Vector2(0.65f, 1.45f)).Set("Style", "flag");
        b.Template.Add(flag);
        b.Reserve(at.X - 1.5f, at.X + 2f);
        b.BeginSection();
    }
}
