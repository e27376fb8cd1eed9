using System.Numerics;
using Rollbound.Engine.Core;

namespace Rollbound.Game.Level.Props;

/// <summary>
/// The settings a segmented rope was built with. The segments themselves are ordinary level objects;
/// nothing reads these values while the game runs.
/// </summary>
public sealed class Rope : Component
{
    /// <summary>Paths of the segment pictures (layout).</summary>
    public string[] segmentPictures = [];

    /// <summary>Segments picked in turn (false: at random) (layout).</summary>
    public bool segmentsInOrder = true;

    /// <summary>Stretch the last segment to fit the path (false: leave a short gap) (layout).</summary>
    public bool stretchToFit = true;

    /// <summary>Limit the bend between segments (layout).</summary>
    public bool limitBend = true;

    /// <summary>Largest bend between two segments, degrees (layout).</summary>
    public float bendLimit = 45f;

    /// <summary>First and last segments hang from anchors (layout).</summary>
    public bool anchorFirst = true;

    public bool anchorLast = true;

    /// <summary>Joints break (layout).</summary>
    public bool breakableJoints;

    /// <summary>Force that breaks a joint (layout).</summary>
    public float breakForce = 100f;

    /// <summary>Overlap of neighbouring segments, in metres (layout).</summary>
    public float segmentOverlap;

    /// <summary>The path the rope follows (layout).</summary>
    public Vector2[] nodes = [new(-3f, 0f), new(3f, 0f)];

    /// <summary>The segments are physics bodies (layout).</summary>
    public bool usePhysics = true;
}
