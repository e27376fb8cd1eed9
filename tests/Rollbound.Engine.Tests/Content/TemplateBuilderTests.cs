/*
 * Checks that a template assembled in code behaves like one read from disk. Gate() describes one
 * object tree whose probe component covers many kinds of field value, and both tests start from
 * it: one builds it in memory, instantiates it and compares the live values, the other saves it,
 * loads it by path and compares the text. Both write Effects/Spark first, because the tree refers
 * to that asset. The content folder, with its world, is made per test instance and released in
 * Dispose.
 */
using System.Numerics;
using Rollbound.Engine.Content;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Mathematics;
using Rollbound.Engine.Tests.Content.Fixtures;

namespace Rollbound.Engine.Tests.Content;

public sealed class TemplateBuilderTests : IDisposable
{
    private readonly ContentFolder _folder = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so this call repeats and has to tolerate that. It
    /// comes first because Gate() sets a ProbeGradient value.
    /// </summary>
    public TemplateBuilderTests() => ProbeGradient.EnsureRegistered();

    public void Dispose() => _folder.Dispose();

    private static TemplateBuilder Gate()
    {
        var b = new TemplateBuilder("Gate");
        b.Root.Tag("Gate").Layer(4).Position(2, 3).Rotation(15).Scale(1, 2);
        // Arm starts inactive, which hides Hand as well until the SetActive entry of onHit turns
        // Arm on. The last assertion of the binding test depends on this.
        var hand = b.Root.AddChild("Arm").Active(false).AddChild("Hand");
        hand.AddComponent<LayoutTarget>().Set("id", "hand");
        b.Root.AddComponent<LayoutProbe>()
            .Set("count", 3)
            .Set("speed", 0.5f)
            .Set("mode", ProbeMode.Run)
            .Set("offset", new Vector2(1, -1))
            .Set("tint", new Color(0f, 0f, 1f, 0.5f))
            .Set("numbers", new List<int> { 4, 5 })
            .Set("points", new List<Vector2> { Vector2.UnitX })
            .Set("range", new ProbeRange { Min = 2, Max = 3 })
            .Set("stats", new { speed = 1.5f, anchor = new TemplateRef("Arm/Hand") })
            .Set("gradient", new ProbeGradient { From = 1, To = 2 })
            .Set("force", new Curve(new Keyframe(0, 1), new Keyframe(2, 3, 0.5f, float.NegativeInfinity)))
            .Set("path", new BezierSpline(true, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY))
            .Set("spawn", new TemplateRef("Arm/Hand"))
            .Set("targetComponent", new TemplateRef("Arm/Hand", "LayoutTarget"))
            .Set("effect", new AssetRef("Effects/Spark"))
            .Set("onHit", new[]
            {
                ActionEntry.Call("Arm/Hand", "LayoutTarget", "SetCount", 9),
                new ActionEntry("Arm", "SetActive") { Argument = true },
                ActionEntry.Call("Arm/Hand", "LayoutTarget", "Ping"),
            });
        return b;
    }

    [Fact]
    public void Built_template_binds_like_a_file()
    {
        _folder.Write("Effects/Spark", "{}");
        using var log = Log.Capture();

        var template = Gate().Build("Tests/Gate", _folder.World.Content);
        var root = _folder.World.Content.Instantiate(template!);
        var p = root.GetComponent<LayoutProbe>()!;
        var hand = root.Transform.Find("Arm/Hand")!;

        Assert.Empty(log.Lines);
        Assert.Equal(("Gate", 4, new Vector2(2, 3), 15f, new Vector2(1, 2)), (root.Tag, root.Layer, root.Transform.LocalPosition, root.Transform.LocalRotation, root.Transform.LocalScale));
        Assert.Equal((3, 0.5f, ProbeMode.Run, new Vector2(1, -1)), (p.count, p.speed, p.mode, p.offset));
        // The alpha does not come back exactly: 0.5 * 255 is 127.5, which ends up as 128, so the
        // expected value is 128/255 (about 0.502).
        Assert.Equal(new Color(0f, 0f, 1f, 128 / 255f), p.tint);
        Assert.Equal([4, 5], p.numbers);
        Assert.Equal([Vector2.UnitX], p.points);
        Assert.Equal((2f, 3f, 1.5f, 1f, 2f), (p.range.Min, p.range.Max, p.stats!.speed, p.gradient!.From, p.gradient.To));
        Assert.Equal([new Keyframe(0, 1), new Keyframe(2, 3, 0.5f, float.NegativeInfinity)], p.force!.Keys.ToArray());
        Assert.Equal((true, 4), (p.path!.Loop, p.path.Points.Count));
        Assert.Same(hand, p.spawn);
        Assert.Same(hand, p.stats.anchor);
        Assert.Same(hand.Owner.GetComponent<LayoutTarget>(), p.targetComponent);
        Assert.Same(_folder.World.Content.LoadTemplate("Effects/Spark"), p.effect);

        var journal = new List<string>();
        // The journal must be attached before Invoke. SetCount and Ping write to it in list order,
        // while the entry between them acts on Arm and shows up in ActiveInHierarchy instead.
        p.targetComponent!.journal = journal;
        p.onHit!.Invoke();
        Assert.Equal(["hand.SetCount(9)", "hand.Ping"], journal);
        Assert.True(hand.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void Saved_template_loads_by_path_and_writes_back_its_own_text()
    {
        _folder.Write("Effects/Spark", "{}");
        var builder = Gate();

        var file = builder.Save(_folder.Root, "Levels/Gate");
        var loaded = _folder.World.Content.LoadTemplate("Levels/Gate");

        Assert.Equal(_folder.World.Content.FileFor("Levels/Gate"), file);
        Assert.NotNull(loaded);
        Assert.Equal(File.ReadAllText(file), loaded.ToJson());
        // The saved text is the builder's JSON plus one line end, and the loaded template returns
        // that text with the line end included.
        Assert.Equal(builder.ToJson() + Environment.NewLine, loaded.ToJson());
    }
}
