/*
 * Gives action lists and object references something to act on: its public methods take no
 * argument or an int, float, string, bool, enum or object, and one returns a value. Each passes
 * its call as text to Write, except Boom, which throws before anything is counted or recorded.
 */
using Rollbound.Engine.Core;

namespace Rollbound.Engine.Tests.Content.Fixtures;

/// <summary>An action-list target recording the operations called on it, in order, into a shared list.</summary>
public sealed class LayoutTarget : Behaviour
{
    /// <summary>
    /// While this is null, Write still counts the hit but records no text.
    /// </summary>
    public List<string>? journal;

    public string id = "";

    public int Hits { get; private set; }

    public void Ping() => Write("Ping");

    public void SetCount(int n) => Write("SetCount(" + n + ")");

    /// <summary>
    /// Invariant culture keeps 0.5 written as '0.5' on machines that use a decimal comma.
    /// </summary>
    public void SetSpeed(float f) => Write("SetSpeed(" + f.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")");

    public void SetName(string s) => Write("SetName(" + s + ")");

    public void SetFlag(bool b) => Write("SetFlag(" + b + ")");

    public void SetMode(ProbeMode mode) => Write("SetMode(" + mode + ")");

    public void Poke(SceneObject other) => Write("Poke(" + other.Name + ")");

    public bool Toggle()
    {
        Write("Toggle");
        return true;
    }

    public void Boom() => throw new InvalidOperationException("target failed");

    private void Write(string call)
    {
        Hits++;
        journal?.Add(id + "." + call);
    }
}
