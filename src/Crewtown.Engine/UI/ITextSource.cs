namespace Crewtown.Engine.UI;

/// <summary>
/// Makes a label's text when the label is read (see <see cref="TextLabel.SetTextFrom"/>), for a text that may
/// change many times between two looks at it.
/// </summary>
public interface ITextSource
{
    /// <summary>The text to show now; <paramref name="current"/> is the label's last text, to return when the text is unchanged.</summary>
    string MakeText(string current);
}
