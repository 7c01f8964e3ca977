using Crewtown.Engine.Input;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;

namespace Crewtown.Game.Comforts;

/// <summary>
/// A one-line text field for a save's name: while its object is active it takes the typed characters (up to
/// <see cref="SaveTransfer.MaxNameLength"/>) and Backspace, and shows the text with a caret in <see cref="label"/>.
/// </summary>
public sealed class NameField : Component, IUpdatable
{
    public TextLabel? label;

    public string Text { get; set; } = "";

    protected override void Update()
    {
        var input = Scene.Runtime.Input;
        if (input.WasPressed(InputKey.Backspace) && Text.Length > 0)
        {
            Text = Text[..^1];
        }

        foreach (var typed in input.TypedText)
        {
            if (!char.IsControl(typed) && Text.Length < SaveTransfer.MaxNameLength)
            {
                Text += typed;
            }
        }

        if (label is not null)
        {
            var caret = ((int)(Time.UnscaledTime * 2) % 2) == 0 ? "|" : " ";
            label.Text = Text + caret;
        }
    }
}
