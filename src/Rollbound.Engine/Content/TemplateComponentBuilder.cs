using System.Text.Json.Nodes;

namespace Rollbound.Engine.Content;

/// <summary>One component of a <see cref="TemplateObjectBuilder"/> and its layout field values.</summary>
public sealed class TemplateComponentBuilder
{
    internal TemplateComponentBuilder(string typeName) => Node = new JsonObject { ["type"] = typeName };

    internal JsonObject Node { get; }

    public TemplateComponentBuilder Enabled(bool enabled)
    {
        Node["enabled"] = enabled;
        return this;
    }

    /// <summary>
    /// Sets a layout field: a number, bool, text, enum, vector, colour, any type with a registered
    /// converter, a list of those, a <see cref="TemplateRef"/>, an <see cref="AssetRef"/> or a
    /// <see cref="Template"/>, <see cref="ActionEntry"/> values for an action list, or a plain object
    /// (written by its public fields and properties).
    /// </summary>
    public TemplateComponentBuilder Set(string field, object? value)
    {
        if (Node["fields"] is not JsonObject fields)
        {
            fields = new JsonObject();
            Node["fields"] = fields;
        }

        fields[field] = LayoutJson.ToNode(value);
        return this;
    }
}
