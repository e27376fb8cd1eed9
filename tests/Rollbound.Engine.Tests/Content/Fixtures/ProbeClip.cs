namespace Rollbound.Engine.Tests.Content.Fixtures;

/// <summary>An asset kind with its own registered loader (the file's text is the clip definition).</summary>
public sealed class ProbeClip(string path, string text)
{
    public string Path { get; } = path;

    public string Text { get; } = text;
}
