using System.Text;

namespace Rollbound.Engine.Content;

/// <summary>Where the loader is in a file, so an error can name the file, the object and the field.</summary>
internal sealed class ContentErrorContext(string assetPath, string? filePath)
{
    public string AssetPath { get; } = assetPath;

    public string? FilePath { get; } = filePath;

    /// <summary>"Root/Child/Grandchild", or null outside a template's objects.</summary>
    public string? ObjectPath { get; set; }

    /// <summary>Type name of the component whose fields are being read.</summary>
    public string? Component { get; set; }

    public ContentException Fail(string? field, string detail) => new(Format(field, detail));

    public string Format(string? field, string detail) => "Content error in " + Location(field) + ": " + detail;

    /// <summary>"'Map/Map 7' (file), object 'Map 7/Gate', component Gate, field 'speedGate'".</summary>
    public string Location(string? field)
    {
        var sb = new StringBuilder("'").Append(AssetPath).Append('\'');
        if (FilePath is not null)
        {
            sb.Append(" (").Append(FilePath).Append(')');
        }

        if (ObjectPath is not null)
        {
            sb.Append(", object '").Append(ObjectPath).Append('\'');
        }

        if (Component is not null)
        {
            sb.Append(", component ").Append(Component);
        }

        if (field is not null)
        {
            sb.Append(", field '").Append(field).Append('\'');
        }

        return sb.ToString();
    }
}
