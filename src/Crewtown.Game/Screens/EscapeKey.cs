using Crewtown.Engine.Input;
using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Screens;

/// <summary>Esc closes the topmost popup of the scene's <see cref="PopupStack"/>.</summary>
public sealed class EscapeKey : Component, IUpdatable
{
    private PopupStack? stack;

    protected override void Start() => stack = PopupStack.For(Scene);

    protected override void Update()
    {
        if (Scene.Runtime.Input.WasPressed(InputKey.Escape))
        {
            (stack ??= PopupStack.For(Scene)).CloseTop();
        }
    }
}
