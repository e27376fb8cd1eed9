namespace Rollbound.Engine.Content;

/// <summary>A content file that cannot be used; the message names the file, object and field.</summary>
internal sealed class ContentException(string message) : Exception(message);
