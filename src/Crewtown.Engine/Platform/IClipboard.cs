namespace Crewtown.Engine.Platform;

/// <summary>The system clipboard's text.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard, or an empty text when it holds none.</summary>
    string GetText();

    void SetText(string text);
}
