namespace Crewtown.Engine.Platform;

/// <summary>A clipboard of this process only: the default of headless runs and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string text = "";

    public string GetText() => text;

    public void SetText(string text) => this.text = text ?? "";
}
