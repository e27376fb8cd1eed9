using System.Text.Json.Nodes;

namespace Rollbound.Engine.Content;

/// <summary>
/// Writes a template from code (tests, level tools, generators) in the same JSON format as the
/// content files, so what a tool builds is exactly what the game would load.
/// </summary>
public sealed class TemplateBuilder
{
    public TemplateBuilder(string rootName) => Root = new TemplateObjectBuilder(rootName);

    public TemplateObjectBuilder Root { get; }

    public JsonObject ToNode() => Root.Node;

    public string ToJson(bool indented = true) =>
        Root.Node.ToJsonString(indented ? LayoutJson.WriteOptions : null);

    /// <summary>Parses what was built; null (with one logged error) when it does not bind.</summary>
    public Template? Build(string path, ContentLibrary? library = null) => Template.FromJson(ToJson(indented: false), path, library);

    /// <summary>Writes the template to its file under <paramref name="root"/> ("Map/Map 7" → Map/Map 7.json).</summary>
    public string Save(string root, string path)
    {
        var file = Path.Combine(root, path.Replace('\\', '/').TrimStart('/') + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, ToJson() + Environment.NewLine);
        return file;
    }
}
