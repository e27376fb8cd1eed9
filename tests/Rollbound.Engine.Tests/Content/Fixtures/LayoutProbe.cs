using System.Numerics;
using Rollbound.Engine.Content;
using Rollbound.Engine.Core;
using Rollbound.Engine.Mathematics;

namespace Rollbound.Engine.Tests.Content.Fixtures;

/// <summary>A component with one layout field of every kind the binder supports.</summary>
public sealed class LayoutProbe : Behaviour
{
    public int count;
    public long big;
    public float speed;
    public double precise;
    public bool flag;
    public string label = "";
    public ProbeMode mode;
    public Vector2 offset;
    public Color tint;
    public int? optional;
    public int[] numbers = [];
    public List<Vector2> points = [];
    public List<ProbeMode> modes = [];
    public ProbeStats? stats;
    public ProbeRange range;
    public List<ProbeStats> statsList = [];
    public ProbeGradient? gradient;
    public Curve? force;
    public BezierSpline? path;
    public SceneObject? target;
    public Transform? spawn;
    public LayoutTarget? targetComponent;
    public Behaviour? anyBehaviour;
    public List<Transform> waypoints = [];
    public Template? effect;
    public ProbeData? data;
    public ProbeClip? clip;
    public ActionList? onHit;

    public float Weight { get; set; }

    /// <summary>What the creation step saw: references and values must already be in place.</summary>
    public string? SeenInAwake { get; private set; }

    /// <summary>The frame the start step ran in; not settable from layout data (private setter).</summary>
    public long? StartedAtFrame { get; private set; }

    protected override void Awake() =>
        SeenInAwake = $"target={target?.Name} spawn={spawn?.Owner.Name} component={targetComponent?.id} count={count}";

    protected override void Start() => StartedAtFrame = World.Time.FrameCount;
}
