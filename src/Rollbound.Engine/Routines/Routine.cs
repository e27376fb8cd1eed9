using System.Collections;
using Rollbound.Engine.Core;

namespace Rollbound.Engine.Routines;

internal enum RoutineWait
{
    None,
    NextFrame,
    GameTime,
    RealTime,
    EndOfFrame,
    PhysicsStep,
    Until,
    While,
    Routine,
}

/// <summary>Handle of a running timed routine.</summary>
public sealed class Routine
{
    // Nested enumerators run on this stack; the top one is resumed.
    internal readonly Stack<IEnumerator> Stack = new(4);

    internal Routine(Behaviour owner, IEnumerator root)
    {
        Owner = owner;
        Root = root;
        Stack.Push(root);
    }

    public Behaviour Owner { get; }

    internal IEnumerator Root { get; }

    public bool IsRunning { get; internal set; } = true;

    internal RoutineWait Wait;
    internal double WaitUntilTime;
    internal long WaitFrame;
    internal Func<bool>? Condition;
    internal Routine? WaitingFor;
}
