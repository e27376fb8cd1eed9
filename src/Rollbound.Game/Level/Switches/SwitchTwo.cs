using Rollbound.Engine.Audio;
using Rollbound.Engine.Content;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;

namespace Rollbound.Game.Level.Switches;

/// <summary>A two-way switch operated by one object only, sounding both when it arrives and when it leaves.</summary>
public sealed class SwitchTwo : Behaviour
{
    /// <summary>The one object that operates the switch (layout).</summary>
    public SceneObject? boxTrigger;

    /// <summary>Run when it starts overlapping (layout).</summary>
    public ActionList? enterTrigger;

    /// <summary>Run when it stops overlapping (layout).</summary>
    public ActionList? exitTrigger;

    /// <summary>Published on entry and on exit (layout).</summary>
    public AudioClip? audioSwitch;

    protected override void Awake() => Mechanism.Require(this, boxTrigger, nameof(boxTrigger));

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (boxTrigger is not null && other.Owner == boxTrigger)
        {
            Mechanism.Play(audioSwitch);
            enterTrigger?.Invoke();
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (boxTrigger is not null && other.Owner == boxTrigger)
        {
            Mechanism.Play(audioSwitch);
            exitTrigger?.Invoke();
        }
    }
}
