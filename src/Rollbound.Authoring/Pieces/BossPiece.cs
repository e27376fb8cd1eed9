using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;

namespace Rollbound.Authoring.Pieces;

/// <summary>
/// <c>boss one|two|three [health=N] [preload=M]</c>: the end of a boss level instead of a gate. A
/// checkpoint stands at the cursor, so the arena is the last section and a death rebuilds it fresh;
/// 5 m on, the arena: a flat floor <see cref="ArenaWidth"/> wide between two walls tagged
/// "WallInBoss" (the left one rises behind the ball as it enters, through a zone that also starts
/// bosses one and two; boss three starts by itself), the boss, and its coin shower, hidden until the
/// boss dies. Beating the boss wins the level.
/// </summary>
internal sealed class BossPiece : IPiece
{
    /// <summary>Floor between the walls, metres: the width of the view at the design size, so the walls stand at the screen's edges.</summary>
    public const float ArenaWidth = 10f;

    /// <summary>Metres of floor between the checkpoint and the arena's left wall.</summary>
    public const float Approach = 5f;

    public const string Folder = "Prefabs/Bosses/";

    public const string WallTag = "WallInBoss";

    /// <summary>Height of the rolling boss's centre above the arena floor, m (its prefab's "Boss").</summary>
    public const float RollerHeight = 0.9f;

    /// <summary>Radius of the rolling boss, m (its prefab's "Boss").</summary>
    public const float RollerRadius = 0.9f;

    /// <summary>
    /// Room the rolling boss leaves between itself and each wall when it turns, m: two balls and a
    /// little, so a ball in the corner is never reached and has a ball's width to start a run out.
    /// </summary>
    public const float CornerRoom = (2f * NarrowSlots.Ball) + 0.1f;

    public string Name => "boss";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        if (b.GatePlaced)
        {
            throw line.Fail("a level ends with a gate or a boss, not both");
        }

        var kind = line.Word(0, "kind");
        if (kind is not ("one" or "two" or "three"))
        {
            throw line.Fail($"there is no boss '{kind}'; the bosses are one, two, three");
        }

        if (!b.HasOpenGround)
        {
            throw line.Fail("a boss arena must follow ground, not a gap");
        }

        new CheckpointPiece().Apply(b, line);
        var y = b.Cursor.Y;
        var x0 = b.Cursor.X + Approach;
        var x1 = x0 + ArenaWidth;
        var centre = new Vector2((x0 + x1) * 0.5f, y);
        b.GroundTo(new Vector2(x1 + 1f, y));
        b.PathEndX = b.Cursor.X;
        b.GroundTo(b.Cursor + new Vector2(0, 16f));
        b.GroundTo(b.Cursor + new Vector2(6f, 0));
        b.CloseGround();
        b.EndX = b.Cursor.X;
        b.GatePlaced = true;
        b.EndPiece = Name;
        b.Reserve(x0 - Approach - 1f, b.EndX + 10f);

        var arena = b.Place("Arena").At(centre);
        var half = ArenaWidth * 0.5f;
        Wall(arena.Child("Wall Left").At(-half - 0.5f, 0).Active(false), b);
        Wall(arena.Child("Wall Right").At(half + 0.5f, 0), b);
        var arenaName = arena.Name;

        // The walls move to the screen's edges and, while the ball is in the arena, the camera stays inside it.
        var view = arena.Child("Camera Zone").Layer(Layers.Trigger).Tag("Trigger");
        view.Add("BoxCollider2D").Set("IsTrigger", true).Set("Size", new Vector2(ArenaWidth - 1f, 30f)).Set("Offset", new Vector2(0, 12f));
        // The view stands still over the arena: its floor 3 m above the bottom edge, clear of the buttons.
        view.Add("CameraBoundaryTrigger").Set("Bottom", -3f).Set("Top", 13f);
        arena.Add("FixedCameraMapBoss")
            .Set("wallLeft", Values.Ref("./Wall Left"))
            .Set("wallRight", Values.Ref("./Wall Right"))
            .Set("triggerBoundaries", Values.Ref("./Camera Zone", "CameraBoundaryTrigger"));

        var health = line.Option("health", kind == "three" ? 5 : 3);
        if (health < 1)
        {
            throw line.Fail("a boss needs health=1 or more");
        }

        SceneNode bossNode;
        ComponentNode boss;
        string start;
        switch (kind)
        {
            case "one":
                bossNode = b.PlacePrefab(Folder + "BossOne", "BossOne", centre + new Vector2(2.4f, 1f));
                boss = Required(line, bossNode.Find("BossOne"), "BossOne");
                start = "SetTrigger";
                break;
            case "two":
                bossNode = b.PlacePrefab(Folder + "BossTwo", "BossTwo", centre);
                boss = Required(line, bossNode.ChildAt("Boss")?.Find("BossTwo"), "BossTwo");
                // It turns at marks level with its centre, placed so that it stops CornerRoom short of each
                // wall: measured from the wall itself (its foot, 1.4 m from the boss's centre when they
                // touch) it stopped 0.93 m short, less than the ball, and a ball in the corner was pinned
                // there for good, lifted off the floor so it could not jump.
                var mark = half + (Rollbound.Game.Enemies.BossTwo.WallReach - RollerRadius - CornerRoom);
                arena.Child("Turn Left").At(-mark, RollerHeight);
                arena.Child("Turn Right").At(mark, RollerHeight);
                boss.Set("wallLeft", Values.Ref(arenaName + "/Turn Left"));
                boss.Set("wallRight", Values.Ref(arenaName + "/Turn Right"));
                start = "SetTriggerBoss";
                break;
            default:
                bossNode = b.PlacePrefab(Folder + "BossThree", "BossThree", centre);
                boss = Required(line, bossNode.ChildAt("Boss")?.Find("BossThree"), "BossThree");
                start = "";
                break;
        }

        boss.Set("healthBoss", new JsonObject { ["totalHealth"] = health });
        var bossPath = kind == "one" ? bossNode.Name : bossNode.Name + "/Boss";
        var component = kind switch { "one" => "BossOne", "two" => "BossTwo", _ => "BossThree" };
        b.AvatarBoss = "Figures/Bosses/" + component;

        // The coin shower: hidden until the boss's death animation ends, then drawn in by the magnet.
        var coins = b.Place("Boss Coins").At(centre).Active(false);
        for (var i = 0; i < 15; i++)
        {
            var row = i / 5;
            var at = new Vector2(-3.2f + ((i % 5) * 1.6f) + (row == 1 ? 0.8f : 0f), 1.6f + (row * 1.3f));
            var coin = b.Prefabs.Instance(CoinRows.CoinPrefab, "Coin " + (i + 1).ToString(CultureInfo.InvariantCulture))
                ?? throw line.Fail("the coin prefab is missing");
            coins.Child(coin.At(at));
            b.CoinCount++;
        }

        boss.Set("coinBoss", Values.Ref(coins.Name));

        var zone = b.Place("Arena Entrance").At(x0 + 1.5f, y).Layer(Layers.Trigger).Tag("Trigger");
        zone.Add("BoxCollider2D").Set("IsTrigger", true).Set("Size", new Vector2(1f, 14f)).Set("Offset", new Vector2(0, 6.5f));
        var actions = new JsonArray();
        if (start.Length > 0)
        {
            actions.Add(new JsonObject { ["target"] = bossPath, ["component"] = component, ["method"] = start });
        }

        actions.Add(new JsonObject { ["target"] = arenaName + "/Wall Left", ["method"] = "SetActive", ["arg"] = true });
        zone.Add("CircleTriggerEne3").Set("trigerEnter", actions);
        b.Bosses.Add(new BossArena(kind, x0, x1, y));
    }

    private static void Wall(SceneNode wall, LevelBuilder b)
    {
        wall.Tag(WallTag).Layer(Layers.Wall);
        wall.Add("BoxCollider2D").Set("Size", new Vector2(1f, 16f)).Set("Offset", new Vector2(0, 8f));
        Shapes.Box(wall, "RoundedBox", new Vector2(0.9f, 3.2f), b.Theme.frame, Shapes.Object, 2, new Vector2(0, 1.6f)).Set("CornerRadius", 0.2f);
    }

    private static ComponentNode Required(PieceLine line, ComponentNode? component, string type) =>
        component ?? throw line.Fail($"the boss prefab has no {type} component");
}
