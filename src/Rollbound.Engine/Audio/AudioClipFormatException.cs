namespace Rollbound.Engine.Audio;

/// <summary>A clip definition that cannot be read; <see cref="Exception.Message"/> names the file and the field.</summary>
public sealed class AudioClipFormatException : FormatException
{
    public AudioClipFormatException()
    {
    }

    public AudioClipFormatException(string message)
        : base(message)
    {
    }

    public AudioClipFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public AudioClipFormatException(string path, string field, string problem, Exception? innerException = null)
        : base($"{path}: {field}: {problem}", innerException)
    {
        Path = path;
        Field = field;
    }

    public string Path { get; } = string.Empty;

    /// <summary>Where in the file ("layers[1].wave"); empty for the whole file.</summary>
    public string Field { get; } = string.Empty;
}
