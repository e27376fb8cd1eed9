/*
 * Enum that layout data gives by member name, as in 'Fly'.
 */
namespace Rollbound.Engine.Tests.Content.Fixtures;

public enum ProbeMode
{
    Idle,
    Run,
    Fly,
}
