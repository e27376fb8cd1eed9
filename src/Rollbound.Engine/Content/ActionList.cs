using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;

namespace Rollbound.Engine.Content;

/// <summary>
/// An ordered list of calls to public operations of other objects, configured in layout data and
/// run by switches, zones and targets. <see cref="Invoke"/> calls every entry in order, synchronously.
/// </summary>
/// <remarks>
/// An entry whose target has been destroyed is skipped; an operation that throws is logged and the
/// following entries still run, so one broken target never silences the rest of a switch.
/// </remarks>
public sealed class ActionList
{
    private readonly List<ActionCall> _calls;

    public ActionList() => _calls = [];

    internal ActionList(int capacity) => _calls = new List<ActionCall>(capacity);

    public int Count => _calls.Count;

    public ActionCall this[int index] => _calls[index];

    /// <summary>
    /// Adds a call to a public operation of <paramref name="target"/> taking no argument. A missing
    /// operation is logged and nothing is added.
    /// </summary>
    /// <returns>False when the operation does not exist.</returns>
    public bool Add(object target, string method) => Add(target, method, null, hasArgument: false);

    /// <summary>Adds a call taking one constant argument (the overload the argument fits).</summary>
    public bool Add(object target, string method, object? argument) => Add(target, method, argument, hasArgument: true);

    public void Invoke()
    {
        for (var i = 0; i < _calls.Count; i++)
        {
            var call = _calls[i];
            if (IsGone(call.Target))
            {
                continue;
            }

            try
            {
                call.Invoke();
            }
            catch (Exception ex)
            {
                Log.Exception("Action " + call.Method + " on " + call.Target, ex);
            }
        }
    }

    internal void AddResolved(object target, string method, object? argument, ActionInvoker invoker) =>
        _calls.Add(new ActionCall(target, method, argument, invoker));

    private bool Add(object target, string method, object? argument, bool hasArgument)
    {
        ArgumentNullException.ThrowIfNull(target);
        var match = ActionInvoker.Match(target.GetType(), method, argument, hasArgument);
        if (match is null)
        {
            Log.Error($"Action list: {target.GetType().Name} on '{Describe(target)}' has no public operation '{method}' taking "
                + (hasArgument ? (argument is null ? "one argument" : "a " + argument.GetType().Name) : "no argument"));
            return false;
        }

        _calls.Add(new ActionCall(target, method, argument, ActionInvoker.For(match)));
        return true;
    }

    private static bool IsGone(object target) => target switch
    {
        Component c => !c.IsAlive,
        SceneObject o => !o.IsAlive,
        Transform t => !t.Owner.IsAlive,
        _ => false,
    };

    private static string Describe(object target) => target switch
    {
        Component c => c.ToString(),
        SceneObject o => o.Name,
        Transform t => t.Owner.Name,
        _ => target.ToString() ?? "",
    };
}
