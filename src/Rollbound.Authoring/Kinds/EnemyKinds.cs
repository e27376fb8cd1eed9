/*
 * Declares the enemies as data: each entry in Family gives a kind's name, prefab, default
 * placement figures and the options that turn words of a source line into changes on the placed
 * node. Number options name a component and a field, while custom ones run a callback on the
 * placement. Shooter and gunner also use Switch and Off, which place separate trigger zones
 * through ZoneAt. Static initialisers run in textual order, so Aim and Zone must stay declared
 * above Family, which reads them.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Rollbound.Authoring.Pieces;

namespace Rollbound.Authoring.Kinds;

/// <summary>
/// Every enemy a level can place (<c>enemy KIND [dx=] [dy=] ...</c>), declared once. Shooters and
/// gunners are switched on by a zone the ball enters (<c>on=DX</c>, metres from the enemy, default
/// 8 before it) and may be switched off by another (<c>off=DX</c>).
/// </summary>
public static class EnemyKinds
{
    public const string Folder = "Prefabs/Enemies/";

    /// <summary>
    /// There is no check for the word here, so a line without it gets 180 written over the prefab's
    /// rotation.
    /// </summary>
    private static readonly KindOption Aim = KindOption.Custom("aim", "aim=DEG", "barrel direction, degrees (180: at the coming ball)", p =>
        p.Node.Rotation(p.Line.Option("aim", 180f)));

    private static readonly KindOption Zone = KindOption.Custom("zone", "zone=R", "wake-up radius, metres", p =>
    {
        // Without the word, the radius from the prefab stays.
        if (!p.Line.Has("zone"))
        {
            return;
        }

        // The wake-up zone is the prefab's trigger circle.
        foreach (var c in (JsonArray)p.Node.Json["components"]!)
        {
            // A circle counts only if its IsTrigger is present and true, so a solid body collider
            // keeps its size. The loop does not stop at the first match: all trigger circles get
            // the new radius.
            if (c is JsonObject o && (string?)o["type"] == "CircleCollider2D" && o["fields"]?["IsTrigger"]?.GetValue<bool>() == true)
            {
                o["fields"]!["Radius"] = JsonValue.Create(Values.Round(p.Line.Option("zone", 4f)));
            }
        }
    });

    public static KindFamily Family { get; } = new()
    {
        Piece = "enemy",
        Folder = Folder,
        Noun = "enemy",
        Kinds =
        [
            new PlacedKind
            {
                Name = "roller",
                Prefab = "Roller",
                Pass = "jump onto it (coins) or over it; it patrols 3 m either way",
                Looks = [KindLook.Figure("enemy-roller")],
                DefaultDy = 0.55f,
                Reach = 4f,
                Options =
                [
                    KindOption.Number("left", "patrol metres left", "Enemy1", "diem1"),
                    KindOption.Number("right", "patrol metres right", "Enemy1", "diem2"),
                    KindOption.Number("speed", "push force", "Enemy1", "speed"),
                    KindOption.Number("drag", "linear drag (1.5: it keeps near 4 m/s and turns within a metre of its patrol's ends; without, it overshoots them by metres)", "Rigidbody2D", "Drag"),
                    KindOption.Custom("face", "face=right", "starts rolling right", p =>
                    {
                        // Only the exact word "right" writes the field; any other word, or none,
                        // leaves the prefab's own setting.
                        if (p.Line.Option("face", "left") == "right")
                        {
                            p.Required(p.Node.Find("Enemy1"), "Enemy1").Set("isMoveRight", true);
                        }
                    }),
                ],
            },
            new PlacedKind
            {
                Name = "turret",
                Prefab = "Turret",
                Pass = "jump its aimed shots, or pass between them",
                Looks = [KindLook.Figure("enemy-turret")],
                DefaultDy = 0.9f,
                Reach = 2f,
                Options =
                [
                    KindOption.Number("range", "metres", "Enemy2", "rangeTrigger"),
                    KindOption.Number("every", "s between shots", "Enemy2", "timeSpawBullet"),
                    KindOption.Number("speed", "bullet m/s", "Enemy2", "speedBullet"),
                ],
            },
            new PlacedKind
            {
                Name = "shooter",
                Prefab = "Shooter",
                Pass = "jump its shots along the barrel; it fires while switched on",
                Looks = [KindLook.Figure("enemy-shooter")],
                DefaultDy = 0.6f,
                Reach = 2f,
                Options = [Aim, KindOption.Number("every", "s between shots", "Enemy2Factory", "timeSpawBullet"), Switch("StarShot"), Off()],
            },
            new PlacedKind
            {
                Name = "gunner",
                Prefab = "Gunner",
                Pass = "jump its shots; it fires while switched on, a shot a moment after each recoil",
                Looks = [KindLook.Figure("enemy-gunner")],
                DefaultDy = 0.6f,
                Reach = 2f,
                Options = [Aim, KindOption.Number("every", "s between shots", "Enemy2_1", "timeSpawBullet"), Switch("CallShot"), Off()],
            },
            new PlacedKind
            {
                Name = "bomb",
                Prefab = "Bomb",
                Pass = "jump onto it before its fuse ends (coins), or outrun its blast",
                Looks = [KindLook.Figure("enemy-bomb")],
                DefaultDy = 0.45f,
                Reach = 4f,
                Options = [Zone, KindOption.Number("fuse", "s", "Enemy3", "timeExplosion")],
            },
            new PlacedKind
            {
                Name = "chaser",
                Prefab = "Chaser",
                Pass = "jump onto its head (coins) or over its horns and outrun it",
                Looks = [KindLook.Figure("enemy-chaser")],
                DefaultDy = 0.5f,
                Reach = 4f,
                Options = [Zone],
            },
        ],
    };

    /// <summary><c>on=DX</c>: the zone that switches the shooter on, DX metres from it (default 8 before it).</summary>
    private static KindOption Switch(string method) => KindOption.Custom("on", "on=DX", "zone that switches it on, metres from it (-8)", p =>
        ZoneAt(p, p.Line.Option("on", -8f), method));

    /// <summary>
    /// Unlike the switch-on zone, this one has no default placement: without the word, no zone is
    /// made and nothing here stops the firing.
    /// </summary>
    private static KindOption Off() => KindOption.Custom("off", "off=DX", "zone that switches it off", p =>
    {
        if (p.Line.Has("off"))
        {
            ZoneAt(p, p.Line.Option("off", 8f), "StopShot");
        }
    });

    /// <summary>
    /// Places a trigger dx metres along from the enemy that calls the given method on it when the
    /// ball enters. For an enemy at X = 40, the default on of -8 puts the zone at 32, and off=8
    /// puts one at 48.
    /// </summary>
    private static void ZoneAt(KindPlacement p, float dx, string method)
    {
        var b = p.Builder;
        var x = p.X + dx;
        // The firing script differs by prefab, and the call must name the right one. Anything but
        // a shooter falls to Enemy2_1, so another kind that uses Switch or Off needs its own case
        // here unless it has that component.
        var component = p.Kind.Name == "shooter" ? "Enemy2Factory" : "Enemy2_1";
        // The ground height is taken at the zone's own x, not the enemy's, so the zone stands on
        // the ground even when the enemy is on a different level.
        var zone = b.Place("Zone").At(x, b.GroundY(x)).Layer(Layers.Trigger).Tag("Trigger");
        // With its centre raised 6.5 m, the 14 m box reaches from 0.5 m below the ground to 13.5 m
        // above it, so a ball in mid-jump still crosses it.
        zone.Add("BoxCollider2D").Set("IsTrigger", true).Set("Size", new Vector2(1f, 14f)).Set("Offset", new Vector2(0, 6.5f));
        // The link is by node name, read at this moment, so the enemy must already have its final
        // name; renaming it later would leave the zone pointing at nothing.
        zone.Add("CircleTriggerEne3").Set("trigerEnter", new JsonArray(new JsonObject
        {
            ["target"] = p.Node.Name,
            ["component"] = component,
            ["method"] = method,
        }));
    }
}
