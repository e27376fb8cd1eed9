/*
 * Checks ActionList, which stores calls by target, method name and optional argument, and runs
 * them in order on Invoke. Targets made by Target live in one world and write what they do to a
 * shared journal, so the order across targets can be compared. Problems go to the log instead of
 * being thrown: a bad entry when it is added, a failing one when it runs.
 */
using Rollbound.Engine.Content;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Tests.Content.Fixtures;

namespace Rollbound.Engine.Tests.Content;

public sealed class ActionListTests
{
    private readonly World _world = new();
    private readonly List<string> _journal = [];

    /// <summary>
    /// The object and the target share the id, so the same name appears in journal entries and in
    /// logged errors.
    /// </summary>
    private LayoutTarget Target(string id)
    {
        var t = new LayoutTarget { id = id, journal = _journal };
        _world.CreateObject(id).AddComponent(t);
        return t;
    }

    [Fact]
    public void Destroyed_targets_are_skipped_and_a_failing_operation_does_not_stop_the_rest()
    {
        var a = Target("a");
        var gone = Target("gone");
        var b = Target("b");
        var list = new ActionList();
        Assert.True(list.Add(a, nameof(LayoutTarget.Ping)));
        Assert.True(list.Add(gone, nameof(LayoutTarget.Ping)));
        Assert.True(list.Add(a, nameof(LayoutTarget.Boom)));
        Assert.True(list.Add(b, nameof(LayoutTarget.SetCount), 2));
        // The target here is the scene object itself, not a component; this last entry also proves
        // that the list goes on after Boom.
        Assert.True(list.Add(b.Owner, nameof(SceneObject.SetActive), false));
        // Destroyed only after Add has accepted it, so the skip has to happen in Invoke. It is
        // silent: the single log line belongs to Boom.
        _world.DestroyImmediate(gone.Owner);
        using var log = Log.Capture();

        list.Invoke();

        Assert.Equal(["a.Ping", "b.SetCount(2)"], _journal);
        Assert.False(b.Owner.ActiveSelf);
        var error = Assert.Single(log.Lines);
        Assert.Contains("Action Boom on a (LayoutTarget)", error.Message, StringComparison.Ordinal);
        Assert.Contains("target failed", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// withArgument separates calling Add without an argument from passing null, and the two cases
    /// produce different messages. A matching name is not enough if the argument's type does not
    /// fit.
    /// </summary>
    [Theory]
    [InlineData("Pong", false, null, "no public operation 'Pong' taking no argument")]
    [InlineData("SetCount", true, "three", "no public operation 'SetCount' taking a String")]
    [InlineData("Ping", true, 1, "no public operation 'Ping' taking a Int32")]
    public void Code_built_entry_for_a_missing_operation_is_logged_and_left_out(string method, bool withArgument, object? argument, string message)
    {
        var list = new ActionList();
        using var log = Log.Capture();

        var added = withArgument ? list.Add(Target("t"), method, argument) : list.Add(Target("t"), method);

        Assert.False(added);
        Assert.Equal(0, list.Count);
        Assert.Contains(message, Assert.Single(log.Lines).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Overload_is_chosen_by_the_argument()
    {
        var t = Target("t");
        var list = new ActionList();
        list.Add(t, nameof(LayoutTarget.SetSpeed), 0.25f);
        list.Add(t, nameof(LayoutTarget.SetMode), ProbeMode.Fly);
        list.Add(t, nameof(LayoutTarget.Poke), t.Owner);

        list.Invoke();
        // The second run repeats the same calls with the same arguments, so invoking does not use
        // up the entries.
        list.Invoke();

        Assert.Equal(["t.SetSpeed(0.25)", "t.SetMode(Fly)", "t.Poke(t)", "t.SetSpeed(0.25)", "t.SetMode(Fly)", "t.Poke(t)"], _journal);
    }
}
