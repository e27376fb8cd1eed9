using Rollbound.Engine.Core;

namespace Rollbound.Engine.Content;

/// <summary>Templates and assets loaded by path ("Map/Map 7") from the content folder.</summary>
public sealed class ContentLibrary
{
    private readonly World _world;

    internal ContentLibrary(World world, string? root)
    {
        _world = world;
        Root = root ?? Path.Combine(AppContext.BaseDirectory, "content");
    }

    public string Root { get; set; }

    internal World World => _world;
}
