/*
 * Runs one generated level in a throwaway world and gathers what is wrong with it as text. Check
 * resets the static game state, makes its world the current one, loads and starts the template,
 * then hands one shared problem list to the private checks, which only append to it. Start point,
 * checkpoints and end gate are read from the started tree; the sections are loaded afterwards, one
 * index at a time, and a boss arena is looked for in the last of them. A missing template or
 * MapManager ends the run early, because the later checks need both.
 */
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Hosting;
using Rollbound.Engine.Physics;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Maps;
using Rollbound.Authoring;

namespace Rollbound.Game.Tests.Levels;

/// <summary>
/// Builds a generated level the way the game does (template, then <c>setStartMap</c>, then every
/// section by index) in a world of its own and checks what the game relies on. Returns the
/// problems found, one line each, so a test can show them all at once.
/// </summary>
public static class LevelWiring
{
    public static List<string> Check(string contentRoot, GeneratedLevel level)
    {
        var problems = new List<string>();
        var source = level.Source;
        var name = source.TemplatePath;
        // Static game state outlives a world, so it is reset before the level is built and again
        // in the finally block; otherwise one level's state could reach the next.
        GameStatics.ResetForTests();
        var world = new World(new WorldOptions { ContentRoot = contentRoot });
        World.Current = world;
        try
        {
            // Capturing starts before the template loads, so load errors can be quoted below and
            // later ones are still there when the log is read at the end.
            using var log = Log.Capture();
            var template = world.Content.LoadTemplate(source.TemplatePath);
            if (template is null)
            {
                problems.Add(name + ": the template does not load: " + string.Join(" | ", log.Messages(LogLevel.Error)));
                return problems;
            }

            var root = world.Content.Instantiate(template);
            var map = root.GetComponent<MapManager>();
            if (map is null)
            {
                problems.Add(name + ": no MapManager on the root");
                return problems;
            }

            if (source.Kind == LevelKind.Event)
            {
                // Without a running game the level reads its sections from the event's folder directly.
                map.sectionPathFormat = MapManager.EventSectionPathFormat;
            }

            map.setStartMap(source.Number);
            var host = new HeadlessHost(world);
            host.Step(2);
            CheckStart(map, name, problems);
            CheckCheckpoints(map, level, name, problems);
            // A boss level is not asked for a gate here; CheckSections looks for its arena in the
            // last section instead.
            if (level.Boss is null)
            {
                CheckGate(root, name, problems);
            }

            CheckSections(map, level, name, problems);
            // Read only after CheckSections, so that errors logged while the sections load count
            // as well. Warnings are problems too.
            foreach (var error in log.Messages(LogLevel.Error))
            {
                problems.Add(name + ": " + error);
            }

            foreach (var warning in log.Messages(LogLevel.Warning))
            {
                problems.Add(name + ": warning: " + warning);
            }
        }
        finally
        {
            // Reached on the early returns and on exceptions as well. The world quits while it is
            // still the current one; only then is World.Current cleared.
            world.Quit();
            World.Current = null;
            GameStatics.ResetForTests();
        }

        return problems;
    }

    private static void CheckStart(MapManager map, string name, List<string> problems)
    {
        // A missing start point makes both conditions below null, so it is reported twice: once
        // for the point and once for its label.
        var start = map.startPoint;
        if (start?.startPoint is null)
        {
            problems.Add(name + ": no start point");
        }

        if (start?.textLevel is null)
        {
            problems.Add(name + ": the start point has no \"Level n\" label");
        }
    }

    /// <summary>
    /// Checkpoints stand between sections, so there is one fewer of them: 4 sections need 3. A
    /// wrong count is noted and the checkpoints that were found are still examined.
    /// </summary>
    private static void CheckCheckpoints(MapManager map, GeneratedLevel level, string name, List<string> problems)
    {
        var checkpoints = new List<CheckpointControl>();
        map.Owner.GetComponentsInChildren(checkpoints, includeInactive: true);
        if (checkpoints.Count != level.Sections - 1)
        {
            problems.Add($"{name}: {checkpoints.Count} checkpoints for {level.Sections} sections");
        }

        foreach (var cp in checkpoints)
        {
            var zone = cp.triggerPreloadCheckPoint;
            // The zone must point back to this very checkpoint. One that belongs to another
            // checkpoint fails by reference, however alike the two are. The position is compared
            // only once the link holds: with the checkpoint at x = 48 a zone at 40 passes, one at
            // 48 does not.
            if (zone is null || !ReferenceEquals(zone.checkPoint, cp))
            {
                problems.Add(name + ": " + cp.Owner.Name + " has no preload zone of its own");
            }
            else if (zone.Transform.Position.X >= cp.Transform.Position.X)
            {
                problems.Add(name + ": the preload zone of " + cp.Owner.Name + " is not before it");
            }

            // The pattern turns down a null collider, a collider of another shape and a box that
            // is not a trigger, all with one message.
            if (cp.cl is not BoxCollider2D { IsTrigger: true })
            {
                problems.Add(name + ": " + cp.Owner.Name + " has no trigger area");
            }

            // The spawn point has to be strictly higher than the checkpoint's own position; equal
            // height is reported.
            if (cp.pointSpawn is null || cp.pointSpawn.Position.Y <= cp.Transform.Position.Y)
            {
                problems.Add(name + ": " + cp.Owner.Name + " spawns the ball inside the ground");
            }
        }
    }

    private static void CheckGate(SceneObject root, string name, List<string> problems)
    {
        // A main level ends in its gate, an event level in the festive arch.
        var gate = root.GetComponentInChildren<NextMapControl>(includeInactive: true);
        var arch = root.GetComponentInChildren<Rollbound.Game.Rewards.EndGateEvent>(includeInactive: true);
        // Either kind of end will do, and the gate is taken first. With neither there is nothing
        // to examine, hence the early return.
        Component? end = (Component?)gate ?? arch;
        if (end is null)
        {
            problems.Add(name + ": no end gate");
            return;
        }

        if ((gate?.posEnd ?? arch?.posEnd) is null)
        {
            problems.Add(name + ": the end gate has no end point");
        }

        // Looks on the object that carries the end component, not on its children, so a trigger
        // placed deeper does not count.
        if (end.Owner.GetComponent<BoxCollider2D>() is not { IsTrigger: true })
        {
            problems.Add(name + ": the end gate has no trigger zone");
        }
    }

    /// <summary>A boss level ends in its last section: a boss, two arena walls and the entrance zone that starts the fight.</summary>
    private static void CheckArena(SceneObject section, string name, List<string> problems)
    {
        // Any one of the three boss components is enough; the problem is added only when all three
        // searches come back empty.
        if (section.GetComponentInChildren<Rollbound.Game.Enemies.BossOne>(includeInactive: true) is null
            && section.GetComponentInChildren<Rollbound.Game.Enemies.BossTwo>(includeInactive: true) is null
            && section.GetComponentInChildren<Rollbound.Game.Enemies.BossThree>(includeInactive: true) is null)
        {
            problems.Add(name + ": the last section has no boss");
        }

        var walls = new List<BoxCollider2D>();
        section.GetComponentsInChildren(walls, includeInactive: true);
        // The list holds every box collider of the section, so the tag picks out the walls.
        // Exactly two must remain: one or three are both reported.
        if (walls.Count(w => w.CompareTag("WallInBoss")) != 2)
        {
            problems.Add(name + ": the arena needs two walls tagged WallInBoss");
        }

        // Fails when the component is missing and also when it is there but its trigerEnter is
        // null.
        if (section.GetComponentInChildren<Rollbound.Game.Enemies.CircleTriggerEne3>(includeInactive: true) is not { trigerEnter: not null })
        {
            problems.Add(name + ": the arena has no entrance zone");
        }
    }

    /// <summary>
    /// Sections are indexed from 0: with 4 of them the loop loads 0 to 3, and the closing test asks
    /// for the path of index 4.
    /// </summary>
    private static void CheckSections(MapManager map, GeneratedLevel level, string name, List<string> problems)
    {
        for (var k = 0; k < level.Sections; k++)
        {
            map.LoadCheckPointIndex(k);
            // An entry in the dictionary is the sign that the load worked. Without one there is no
            // object to search, so the loop moves on to the next index.
            if (!map.dictCheckPoint.TryGetValue(k, out var section))
            {
                problems.Add(name + ": section " + k + " does not build");
                continue;
            }

            if (level.Boss is not null && k == level.Sections - 1)
            {
                CheckArena(section, name, problems);
            }

            var grounds = new List<EdgeCollider2D>();
            section.GetComponentsInChildren(grounds, includeInactive: true);
            if (grounds.Count == 0)
            {
                problems.Add(name + ": section " + k + " has no ground");
            }
        }

        // Asked without loading: the game never asks for a section past the last checkpoint, and a missing one is an error.
        if (map.World.Content.Exists(map.GetPathCheckPoint(level.Sections)))
        {
            problems.Add(name + ": a section past the last checkpoint exists");
        }
    }
}
