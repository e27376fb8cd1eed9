namespace Rollbound.Engine.Device;

/// <summary>A clipboard private to the process, for headless runs and tests.</summary>
public sealed class InMemoryClipboard : IClipboard
{
    private string _text = string.Empty;

    public string GetText() => _text;

    public void SetText(string text) => _text = text ?? string.Empty;
}
