namespace Rollbound.Engine.Tweens;

/// <summary>Something drawn with an opacity (0 transparent .. 1 opaque) that a fade tween can drive.</summary>
public interface IFadable
{
    float Opacity { get; set; }
}
