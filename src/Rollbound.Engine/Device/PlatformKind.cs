namespace Rollbound.Engine.Device;

/// <summary>The platform the game believes it runs on; decides store links, purchase entry points and build tags.</summary>
public enum PlatformKind
{
    Android,
    IOS,
    Desktop,
}
