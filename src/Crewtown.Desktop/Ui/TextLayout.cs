namespace Crewtown.Desktop.Ui;

/// <summary>A text broken into lines for one rect and size: the code points of each line and its width in pixels.</summary>
internal sealed class TextLayout
{
    public readonly List<int[]> Lines = [];
    public readonly List<float> Widths = [];

    public float PixelSize;
    public float LineHeight;
    public UiFont Font = null!;

    public float Height => Lines.Count * LineHeight;
}
