namespace Rollbound.Authoring;

/// <summary>One generated content file: its path as content is loaded ("Map/Map 3", no extension) and its text.</summary>
public sealed record GeneratedFile(string Path, string Text);
