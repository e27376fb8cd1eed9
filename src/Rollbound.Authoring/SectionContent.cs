namespace Rollbound.Authoring;

/// <summary>The objects of one section (or of the level template) with the names handed out so far.</summary>
internal sealed class SectionContent
{
    private readonly Dictionary<string, int> _counts = new(StringComparer.Ordinal);

    public List<SceneNode> Nodes { get; } = [];

    /// <summary>"Coin 1", "Coin 2", ...: siblings get distinct names so references can name them.</summary>
    public string Name(string baseName)
    {
        _counts.TryGetValue(baseName, out var n);
        _counts[baseName] = ++n;
        return baseName + " " + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public SceneNode Add(string baseName)
    {
        var node = new SceneNode(Name(baseName));
        Nodes.Add(node);
        return node;
    }

    public SceneNode Add(SceneNode node)
    {
        Nodes.Add(node);
        return node;
    }
}
