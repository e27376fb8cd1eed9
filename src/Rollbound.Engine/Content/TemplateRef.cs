using System.Text.Json.Nodes;

namespace Rollbound.Engine.Content;

/// <summary>
/// A reference written into a template: an object of the same template by path, optionally one of
/// its components by type name. Paths start at the root ("Gate/Wheel"; "" is the root itself) or,
/// when they begin with "." or "..", at the object holding the field.
/// </summary>
public readonly record struct TemplateRef(string Path, string? Component = null)
{
    internal JsonObject ToNode()
    {
        var node = new JsonObject { ["ref"] = Path };
        if (Component is not null)
        {
            node["component"] = Component;
        }

        return node;
    }
}
