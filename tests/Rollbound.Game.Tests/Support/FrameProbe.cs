using Rollbound.Engine.Core;

namespace Rollbound.Game.Tests.Support;

/// <summary>Runs a test's check in every frame update.</summary>
public sealed class FrameProbe : Behaviour
{
    public Action? OnFrame { get; set; }

    protected override void Update() => OnFrame?.Invoke();
}
