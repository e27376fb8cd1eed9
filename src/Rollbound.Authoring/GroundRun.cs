using System.Numerics;

namespace Rollbound.Authoring;

/// <summary>
/// A stretch of ground without a break, in one section: its surface from left to right, and
/// whether each end drops away as a cliff (a gap) or continues into the next section.
/// </summary>
internal sealed class GroundRun
{
    public GroundRun(int section, Vector2 start, bool cliffStart)
    {
        Section = section;
        CliffStart = cliffStart;
        Surface.Add(start);
    }

    public int Section { get; }

    public List<Vector2> Surface { get; } = [];

    public bool CliffStart { get; }

    public bool CliffEnd { get; set; } = true;

    public Vector2 Last => Surface[^1];

    public void Add(Vector2 p)
    {
        // A point on the previous one adds nothing and would only make a zero-length edge.
        if (Vector2.DistanceSquared(p, Last) > 1e-6f)
        {
            Surface.Add(p);
        }
    }
}
