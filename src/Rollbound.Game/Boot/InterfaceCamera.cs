using Rollbound.Engine.Core;
using Rollbound.Engine.Rendering;

namespace Rollbound.Game.Boot;

/// <summary>
/// Keeps a camera framing the interface world space (window pixels, y up, origin bottom-left), so
/// positions of interface objects convert to and from the gameplay camera through the screen.
/// The camera stays disabled: it only converts, it never draws.
/// </summary>
public sealed class InterfaceCamera : Behaviour
{
    /// <summary>The camera kept in step with the window (layout; the one on this object when not set).</summary>
    public Camera2D? target;

    protected override void Awake()
    {
        target ??= GetComponent<Camera2D>();
        Sync();
    }

    // Early in the frame, so conversions made by this frame's updates see the current window size.
    protected override void Update() => Sync();

    private void Sync()
    {
        if (target is null)
        {
            return;
        }

        var screen = target.ScreenSize;
        target.OrthographicSize = screen.Y * 0.5f;
        target.Transform.Position = screen * 0.5f;
        if (target.Enabled)
        {
            target.Enabled = false;
        }
    }
}
