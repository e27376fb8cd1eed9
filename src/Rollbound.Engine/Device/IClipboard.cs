namespace Rollbound.Engine.Device;

/// <summary>The system clipboard as plain text; a window backend supplies the real one.</summary>
public interface IClipboard
{
    /// <summary>Current text; empty when the clipboard holds no text.</summary>
    string GetText();

    void SetText(string text);
}
