namespace Rollbound.Authoring;

/// <summary>A level source that cannot be built; the message starts with the file and line.</summary>
public sealed class LevelSourceException : Exception
{
    public LevelSourceException()
    {
    }

    public LevelSourceException(string message)
        : base(message)
    {
    }

    public LevelSourceException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
