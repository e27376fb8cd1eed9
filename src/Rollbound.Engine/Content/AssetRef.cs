namespace Rollbound.Engine.Content;

/// <summary>A reference written into content: another asset (template, clip, figure, data) by path.</summary>
public readonly record struct AssetRef(string Path);
