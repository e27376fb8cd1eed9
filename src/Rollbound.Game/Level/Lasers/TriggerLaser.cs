using Rollbound.Engine.Core;
using Rollbound.Engine.Rendering;

namespace Rollbound.Game.Level.Lasers;

/// <summary>
/// Switches a component on and off from action lists, with its picture and effect: a deadly laser,
/// or any mechanism that should wait for a switch (a platform that starts moving on a plate).
/// </summary>
public sealed class TriggerLaser : Behaviour
{
    /// <summary>The component switched (layout).</summary>
    public Component? script;

    /// <summary>Optional picture shown and hidden with it (layout).</summary>
    public Renderer? sprite;

    /// <summary>Optional effect shown and hidden with it (layout).</summary>
    public SceneObject? effect;

    public void EnableScript() => Switch(true);

    public void UnEnableScript() => Switch(false);

    private void Switch(bool on)
    {
        if (script is not null)
        {
            script.Enabled = on;
        }

        if (sprite is not null)
        {
            sprite.Enabled = on;
        }

        effect?.SetActive(on);
    }
}
