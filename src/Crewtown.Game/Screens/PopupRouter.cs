using Crewtown.Engine.Scenes;
using Crewtown.Game.Flow;

namespace Crewtown.Game.Screens;

/// <summary>The screens' answer to taps on the town: each place's popup, the boss's popup and the placeholder card.</summary>
public sealed class PopupRouter(Scene scene) : IPopupRouter
{
    public int OpenCount => PopupStack.For(scene).OpenCount;

    public bool IsAnyOpen => PopupStack.For(scene).IsAnyOpen;

    /// <summary>Makes the scene's taps on places open the screens' popups.</summary>
    public static void Install(Scene scene) => scene.Services.Set<IPopupRouter>(new PopupRouter(scene));

    public void ShowUpScenario(int index) => PopUpManager.Instance?.ShowUpScenario(index);

    public void ShowUpSpawner(int index) => PopUpManager.Instance?.ShowUpSpawner(index);

    public void ShowUpQueneBundle(int index) => PopUpManager.Instance?.ShowUpQueneBundle(index);

    public void ShowUpDirector() => DirectorManager.Instance?.OnClick();

    public void ShowPlaceholder(string name) => PlaceholderPopup.For(scene)?.Show(name);
}
