namespace Rollbound.Engine.Rendering;

/// <summary>
/// Anything drawn with an opacity multiplier (0 transparent .. 1 opaque): renderers, and interface
/// elements that want animator opacity tracks and opacity tweens to reach them.
/// </summary>
public interface IFadeable
{
    float Opacity { get; set; }
}
