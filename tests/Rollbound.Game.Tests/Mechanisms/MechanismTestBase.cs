using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Tests.Hazards;

namespace Rollbound.Game.Tests.Mechanisms;

/// <summary>Helpers for mechanism scenes: frames at any rate, and a log that action lists write to.</summary>
public abstract class MechanismTestBase : HazardTestBase
{
    /// <summary>Layers a beam stops on in the levels: ball, ball rising, ground, walls, boards, props.</summary>
    public const int BeamMask = (1 << 3) | (1 << 6) | (1 << 7) | (1 << 8) | (1 << 9) | (1 << 12);

    /// <summary>Layer of mirrors, targets and crates.</summary>
    public const int PropLayer = 12;

    protected readonly List<string> Log = [];

    /// <summary>Frames of <paramref name="seconds"/> each: behaviours, then one physics step of that length.</summary>
    protected void FrameAt(float seconds, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(seconds);
            World.Physics.Simulate(World.Time.DeltaTime);
        }
    }

    /// <summary>A component whose operations write "name op" to <see cref="Log"/>: a stand-in for what switches wire to.</summary>
    protected Recorder Lamp(string name)
    {
        var r = World.CreateObject(name).AddComponent<Recorder>();
        r.Log = Log;
        return r;
    }

    protected static Rigidbody2D Dynamic(SceneObject obj, float gravityScale = 1f)
    {
        var rb = obj.AddComponent<Rigidbody2D>();
        rb.GravityScale = gravityScale;
        return rb;
    }

    protected static SceneObject Child(SceneObject parent, string name, Vector2 local)
    {
        var child = parent.World.CreateObject(name, parent.Transform);
        child.Transform.LocalPosition = local;
        return child;
    }

    public sealed class Recorder : Behaviour
    {
        public List<string> Log = [];

        public void On() => Log.Add(Name + " on");

        public void Off() => Log.Add(Name + " off");

        public void Say(string word) => Log.Add(Name + " " + word);
    }
}
