using Crewtown.Engine.Input;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Progression;

namespace Crewtown.Game.Comforts;

/// <summary>
/// The comforts' keys: H or F1 shows and hides the help, F11 turns fullscreen on and off, Space takes the boost the
/// boost popup offers. Esc (closing the top window) and the arrows of the workplace popup are handled by the screens.
/// </summary>
public sealed class Hotkeys : Component, IUpdatable
{
    public HelpOverlay? help;

    /// <summary>While this field takes typing, H is a letter of the name, not the help key.</summary>
    public NameField? typing;

    private ComfortsController? comforts;
    private BoostsController? boosts;

    protected override void Start()
    {
        comforts = ComfortsController.Instance;
        boosts = BoostsController.Instance;
    }

    protected override void Update()
    {
        var input = Scene.Runtime.Input;
        var typingName = typing is { IsActiveAndEnabled: true };
        if ((input.WasPressed(InputKey.H) && !typingName) || input.WasPressed(InputKey.F1))
        {
            help?.Toggle();
        }

        if (input.WasPressed(InputKey.F11))
        {
            comforts?.ToggleFullscreen();
        }

        if (input.WasPressed(InputKey.Space) && boosts is { isShowingUpPopUp: true, selectedBoostIndex: >= 0 })
        {
            boosts.OnWatchAd();
        }
    }
}
