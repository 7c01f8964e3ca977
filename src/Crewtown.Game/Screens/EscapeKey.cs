using Crewtown.Engine.Input;
using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Screens;

/// <summary>Esc closes the topmost popup of the scene's <see cref="PopupStack"/>.</summary>
public sealed class EscapeKey : Component, IUpdatable
{
    protected override void Update()
    {
        if (Scene.Runtime.Input.WasPressed(InputKey.Escape))
        {
            PopupStack.For(Scene).CloseTop();
        }
    }
}
