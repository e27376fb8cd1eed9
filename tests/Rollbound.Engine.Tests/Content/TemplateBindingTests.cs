/*
 * Turns layout JSON into live objects and checks values, references, shared assets and the order
 * of lifecycle calls. The constructor registers the gradient converter and the clip loader and
 * writes the assets that ProbeTemplate points to, so these references can resolve once a test
 * loads Tests/Probe. Most tests then instantiate that template and read the LayoutProbe on the
 * root and the LayoutTarget on Arm/Hand. The others use small templates of their own for relative
 * references and nested creation. Start runs only when the host is stepped.
 */
using System.Numerics;
using Rollbound.Engine.Content;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Mathematics;
using Rollbound.Engine.Tests.Content.Fixtures;

namespace Rollbound.Engine.Tests.Content;

public sealed class TemplateBindingTests : IDisposable
{
    // One field of every kind; "Arm" is inactive, so its child's component waits for activation.
    private const string ProbeTemplate = """
        {
          // Comments and trailing commas are allowed: these files are edited by hand.
          'tag': 'Player', 'layer': 9, 'position': [1, 2], 'rotation': 30, 'scale': [2, 2],
          'components': [
            { 'type': 'LayoutProbe', 'fields': {
                'count': 7, 'big': 9000000000, 'speed': 1.5, 'precise': 0.25, 'flag': true, 'label': 'hello',
                'mode': 'Fly', 'offset': [3, -4], 'tint': '#FF000080', 'optional': 5,
                'numbers': [1, 2, 3], 'points': [[0, 1], [2, 3]], 'modes': ['Run', 'Idle'],
                'stats': { 'speed': 2.5, 'jumps': 2, 'tags': ['a', 'b'], 'anchor': { 'ref': 'Arm/Hand' } },
                'range': { 'Min': -1, 'Max': 1 },
                'statsList': [ { 'speed': 1 }, { 'jumps': 3 } ],
                'gradient': [0, 10],
                'force': [[0, 0], [1, 2, 'Infinity', 0]],
                'path': { 'points': [[0, 0], [1, 0], [2, 0], [3, 0]], 'loop': false },
                'target': { 'ref': 'Arm' },
                'spawn': { 'ref': 'Arm/Hand' },
                'targetComponent': { 'ref': 'Arm/Hand', 'component': 'LayoutTarget' },
                'anyBehaviour': { 'ref': 'Arm/Hand' },
                'waypoints': [ { 'ref': '' }, { 'ref': 'Arm' }, { 'ref': 'Arm/Hand' } ],
                'effect': { 'asset': 'Effects/Dust' },
                'data': { 'asset': 'Data/probe' },
                'clip': { 'asset': 'Sounds/coin' },
                'onHit': [
                  { 'target': 'Arm/Hand', 'component': 'LayoutTarget', 'method': 'Ping' },
                  { 'target': 'Arm/Hand', 'component': 'LayoutTarget', 'method': 'SetCount', 'arg': 3 },
                  { 'target': 'Arm/Hand', 'component': 'LayoutTarget', 'method': 'SetSpeed', 'arg': 0.5 },
                  { 'target': 'Arm/Hand', 'component': 'LayoutTarget', 'method': 'SetName', 'arg': 'gate' },
                  { 'target': 'Arm/Hand', 'component': 'LayoutTarget', 'method': 'SetFlag', 'arg': false },
                  { 'target': 'Arm/Hand', 'component': 'LayoutTarget', 'method': 'SetMode', 'arg': 'Run' },
                  { 'target': 'Arm/Hand', 'component': 'LayoutTarget', 'method': 'Poke', 'arg': { 'ref': 'Arm' } },
                  { 'target': 'Arm/Hand', 'component': 'LayoutTarget', 'method': 'Toggle' },
                  { 'target': 'Arm', 'method': 'SetActive', 'arg': true },
                ],
                'Weight': 4.5,
            } },
            { 'type': 'LayoutTarget', 'enabled': false, 'fields': { 'id': 'root' } },
          ],
          'children': [
            { 'name': 'Arm', 'active': false, 'position': [0, 1], 'children': [
                { 'name': 'Hand', 'tag': 'Hand', 'rotation': -90, 'components': [ { 'type': 'LayoutTarget', 'fields': { 'id': 'hand' } } ] },
            ] },
          ],
        }
        """;

    private readonly ContentFolder _folder = new();

    public TemplateBindingTests()
    {
        // Has to come before a load of Tests/Probe, whose 'gradient' field is bound through this
        // converter.
        ProbeGradient.EnsureRegistered();
        _folder.Write("Effects/Dust", "{ 'components': [ { 'type': 'LayoutTarget', 'fields': { 'id': 'dust' } } ] }");
        _folder.Write("Data/probe", "{ 'title': 'Probe', 'level': 4, 'tint': '#00FF00', 'points': [[1, 1]], 'mode': 'Run' }");
        _folder.Write("Sounds/coin", "tone 880 0.1");
        // 'tone 880 0.1' is not JSON, so clips need a loader that takes the raw text.
        _folder.World.Content.RegisterLoader((text, path) => new ProbeClip(path, text));
        _folder.Write("Tests/Probe", ProbeTemplate);
    }

    public void Dispose() => _folder.Dispose();

    private ContentLibrary Content => _folder.World.Content;

    [Fact]
    public void Every_field_kind_is_bound()
    {
        using var log = Log.Capture();
        var template = Content.LoadTemplate("Tests/Probe");
        Assert.NotNull(template);
        var root = Content.Instantiate(template);
        var p = root.GetComponent<LayoutProbe>()!;
        var hand = root.Transform.Find("Arm/Hand")!;

        Assert.Equal((7, 9000000000L, 1.5f, 0.25, true, "hello"), (p.count, p.big, p.speed, p.precise, p.flag, p.label));
        // Weight is a property with a public setter, and is bound by name just like the public
        // fields.
        Assert.Equal((ProbeMode.Fly, new Vector2(3, -4), 5, 4.5f), (p.mode, p.offset, p.optional, p.Weight));
        // The last two digits of '#FF000080' are the alpha: hexadecimal 80 is 128.
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), p.tint);
        Assert.Equal([1, 2, 3], p.numbers);
        Assert.Equal([new Vector2(0, 1), new Vector2(2, 3)], p.points);
        Assert.Equal([ProbeMode.Run, ProbeMode.Idle], p.modes);
        Assert.Equal((2.5f, 2, "a,b"), (p.stats!.speed, p.stats.jumps, string.Join(",", p.stats.tags)));
        // A nested value's reference is resolved from the object that holds the component, so
        // 'Arm/Hand' starts at the root here too.
        Assert.Same(hand, p.stats.anchor);
        Assert.Equal((-1f, 1f), (p.range.Min, p.range.Max));
        // Fields left out keep their defaults: the first entry has no jumps (0), the second no
        // speed (0).
        Assert.Equal([(1f, 0), (0f, 3)], p.statsList.Select(s => (s.speed, s.jumps)));
        Assert.Equal((0f, 10f), (p.gradient!.From, p.gradient.To));
        // JSON has no literal for infinity, so the template writes it as the string 'Infinity'. A
        // key given as two numbers equals a Keyframe built from time and value alone.
        Assert.Equal([new Keyframe(0, 0), new Keyframe(1, 2, float.PositiveInfinity, 0)], p.force!.Keys.ToArray());
        // The infinite value on the second key makes the curve a step: halfway it still has the
        // first key's 0, not something between 0 and 2.
        Assert.Equal(0f, p.force.Evaluate(0.5f));
        // Four control points make one cubic segment. They are evenly spaced from x = 0 to 3, so
        // the middle is 0.375 * 1 + 0.375 * 2 + 0.125 * 3 = 1.5.
        Assert.Equal((1, false, new Vector2(1.5f, 0)), (p.path!.SegmentCount, p.path.Loop, p.path.GetPoint(0.5f)));

        Assert.Same(root.Transform.Find("Arm")!.Owner, p.target);
        Assert.Same(hand, p.spawn);
        Assert.Same(hand.Owner.GetComponent<LayoutTarget>(), p.targetComponent);
        // This reference names no component; the field's type, Behaviour, is enough to find the
        // LayoutTarget on Hand.
        Assert.Same(p.targetComponent, p.anyBehaviour);
        // An empty ref means the object holding the field, which is the root here.
        Assert.Equal([root.Transform, p.target!.Transform, hand], p.waypoints);

        // An asset reference goes through the same cache as a direct load, so both give the same
        // template.
        Assert.Same(Content.LoadTemplate("Effects/Dust"), p.effect);
        Assert.Equal(("Probe", 4, Color.Green, ProbeMode.Run), (p.data!.title, p.data.level, p.data.tint, p.data.mode));
        Assert.Equal([Vector2.One], p.data.points);
        Assert.Equal(("Sounds/coin", "tone 880 0.1"), (p.clip!.Path, p.clip.Text));
        Assert.Equal(9, p.onHit!.Count);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Objects_get_name_tag_layer_transform_active_and_enabled_flags()
    {
        var root = Content.Instantiate(Content.LoadTemplate("Tests/Probe")!);
        var arm = root.Transform.Find("Arm")!;
        var hand = root.Transform.Find("Arm/Hand")!;

        // The template has no 'name', so the root takes 'Probe' from the end of its path.
        Assert.Equal(("Probe", "Player", 9), (root.Name, root.Tag, root.Layer));
        Assert.Equal((new Vector2(1, 2), 30f, new Vector2(2, 2)), (root.Transform.LocalPosition, root.Transform.LocalRotation, root.Transform.LocalScale));
        // Hand sets no layer and gets 0: the root's 9 is not inherited.
        Assert.Equal(("Hand", 0, -90f), (hand.Owner.Tag, hand.Owner.Layer, hand.LocalRotation));
        Assert.False(arm.Owner.ActiveSelf);
        // Hand is active itself but sits under the inactive Arm, so the two flags differ.
        Assert.False(hand.Owner.ActiveInHierarchy);
        Assert.True(hand.Owner.ActiveSelf);

        var rootTarget = root.GetComponent<LayoutTarget>()!;
        Assert.Equal("root", rootTarget.id);
        Assert.False(rootTarget.Enabled);
    }

    [Fact]
    public void Action_list_calls_every_entry_in_order_with_its_argument()
    {
        var root = Content.Instantiate(Content.LoadTemplate("Tests/Probe")!);
        var probe = root.GetComponent<LayoutProbe>()!;
        var journal = new List<string>();
        // The journal is not in the layout data, so it is attached after the build. Arm is still
        // inactive at this point, yet the list calls Hand's methods all the same.
        probe.targetComponent!.journal = journal;

        probe.onHit!.Invoke();

        // Nine entries give eight lines, because the last one calls SetActive on the Arm object,
        // which writes no journal. 'False' is how .NET prints a bool.
        Assert.Equal(
            ["hand.Ping", "hand.SetCount(3)", "hand.SetSpeed(0.5)", "hand.SetName(gate)", "hand.SetFlag(False)", "hand.SetMode(Run)", "hand.Poke(Arm)", "hand.Toggle"],
            journal);
        Assert.True(probe.target!.ActiveSelf, "the last entry shows the Arm object");
        // The argument is kept already converted to the parameter's type, here the int 3.
        Assert.Equal(("SetCount", 3), (probe.onHit[1].Method, probe.onHit[1].Argument));
    }

    [Fact]
    public void Instantiating_twice_gives_independent_trees()
    {
        var template = Content.LoadTemplate("Tests/Probe")!;
        var a = Content.Instantiate(template).GetComponent<LayoutProbe>()!;
        var b = Content.Instantiate(template).GetComponent<LayoutProbe>()!;

        Assert.NotSame(a.Owner, b.Owner);
        Assert.NotSame(a.numbers, b.numbers);
        Assert.NotSame(a.points, b.points);
        Assert.NotSame(a.stats, b.stats);
        Assert.NotSame(a.stats!.tags, b.stats!.tags);
        Assert.NotSame(a.gradient, b.gradient);
        Assert.NotSame(a.force, b.force);
        Assert.NotSame(a.onHit, b.onHit);

        // Changes the first tree's collections and gradient; the second must still hold the
        // template's values, 1, two points, two tags and 10.
        a.numbers[0] = 100;
        a.points.Add(Vector2.Zero);
        a.stats.tags.Add("c");
        a.gradient!.To = -1;
        Assert.Equal((1, 2, 2, 10f), (b.numbers[0], b.points.Count, b.stats.tags.Count, b.gradient!.To));

        // Every reference lands in its own tree, action targets included.
        Assert.True(a.spawn!.IsChildOf(a.Transform) && b.spawn!.IsChildOf(b.Transform));
        Assert.True(a.stats.anchor!.IsChildOf(a.Transform) && b.stats.anchor!.IsChildOf(b.Transform));
        // Entry 0 is the Ping call on Arm/Hand, so its target must be the LayoutTarget of the
        // second tree, not of the first.
        Assert.Same(b.targetComponent, b.onHit![0].Target);

        // Shared assets stay shared: they are content, not scene state.
        Assert.Same(a.effect, b.effect);
        Assert.Same(a.data, b.data);
        // The spline is shared although it is written inside the template and not as an asset
        // reference; the curve in 'force', also written inline, is separate for each tree.
        Assert.Same(a.path, b.path);
    }

    [Fact]
    public void Creation_step_sees_references_already_set_and_start_runs_the_next_frame()
    {
        var root = Content.Instantiate(Content.LoadTemplate("Tests/Probe")!);
        var probe = root.GetComponent<LayoutProbe>()!;

        // Hand's id is already readable although Hand comes later in the tree and is inactive, so
        // values and references are set across the tree before the first Awake runs.
        Assert.Equal("target=Arm spawn=Hand component=hand count=7", probe.SeenInAwake);
        Assert.Null(probe.StartedAtFrame);

        _folder.Host.Step(1);
        // Instantiating does not run Start; the first stepped frame does, and its number is 1.
        Assert.Equal(1, probe.StartedAtFrame);
    }

    [Fact]
    public void Instantiating_under_a_parent_keeps_local_values_or_world_values()
    {
        var template = Content.LoadTemplate("Tests/Probe")!;
        var parent = _folder.World.CreateObject("Level");
        parent.Transform.LocalPosition = new Vector2(10, 0);

        // Without a flag the template's position counts as local: (10, 0) + (1, 2) = (11, 2).
        var local = Content.Instantiate(template, parent.Transform);
        Assert.Same(parent.Transform, local.Transform.Parent);
        Assert.Equal(new Vector2(11, 2), local.Transform.Position);

        // Here (1, 2) is kept as the world position, so the local one becomes (1 - 10, 2) = (-9,
        // 2).
        var world = Content.Instantiate(template, parent.Transform, worldPositionStays: true);
        Assert.Equal(new Vector2(1, 2), world.Transform.Position);
        Assert.Equal(new Vector2(-9, 2), world.Transform.LocalPosition);

        // An explicit position and rotation are world values even under a parent: the object lands
        // at (20, 5), not (30, 5).
        var placed = Content.Instantiate(template, new Vector2(20, 5), 45f, parent.Transform);
        Assert.Equal((new Vector2(20, 5), 45f), (placed.Transform.Position, placed.Transform.Rotation));
        Assert.Same(parent.Transform, placed.Transform.Parent);
    }

    [Fact]
    public void Relative_references_start_at_the_object_holding_the_field()
    {
        var template = Template.FromJson("""
            { "name": "R", "children": [
              { "name": "A", "children": [ { "name": "B", "components": [ { "type": "LayoutProbe", "fields": {
                  "target": { "ref": ".." }, "spawn": { "ref": "." }, "waypoints": [ { "ref": "../../C" }, { "ref": "./D" } ] } } ],
                  "children": [ { "name": "D" } ] } ] },
              { "name": "C" } ] }
            """, "Tests/Relative");
        var root = Content.Instantiate(template!);
        var b = root.Transform.Find("A/B")!;
        var probe = b.Owner.GetComponent<LayoutProbe>()!;

        // Paths start at B, which holds the probe: '..' is A and '.' is B itself.
        Assert.Same(root.Transform.Find("A")!.Owner, probe.target);
        Assert.Same(b, probe.spawn);
        // '../../C' climbs from B over A to the root and down to C, while './D' is B's own child.
        Assert.Equal([root.Transform.Find("C")!, b.Find("D")!], probe.waypoints);
    }

    [Fact]
    public void Template_built_in_a_creation_step_wakes_inside_it_and_the_outer_tree_keeps_its_order()
    {
        _folder.Write("Tests/Spawned", "{ 'components': [ { 'type': 'JournalEntry', 'fields': { 'id': 'S' } } ] }");
        _folder.Write("Tests/Outer", """
            { 'children': [
                { 'name': 'A', 'components': [ { 'type': 'JournalEntry', 'fields': { 'id': 'A', 'spawnOnAwake': { 'asset': 'Tests/Spawned' } } } ] },
                { 'name': 'B', 'components': [ { 'type': 'JournalEntry', 'fields': { 'id': 'B' } } ] } ] }
            """);
        // Must exist before the template is built: JournalEntry looks the journal up in the world
        // on each write and drops the line if there is none.
        var journal = _folder.World.CreateObject("Journal").AddComponent<Journal>();

        Content.Instantiate(Content.LoadTemplate("Tests/Outer")!);
        _folder.Host.Step(1);

        // A's Awake builds S, which wakes and is enabled before A writes 'spawned'; only then is A
        // enabled, and B wakes after that. The Start calls wait for the stepped frame and run in
        // the order the objects finished waking, so S comes before A.
        Assert.Equal(
            ["A.Awake", "S.Awake", "S.OnEnable", "A.spawned", "A.OnEnable", "B.Awake", "B.OnEnable", "S.Start", "A.Start", "B.Start"],
            journal.Lines);
    }
}
