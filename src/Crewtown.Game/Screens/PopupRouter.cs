using Crewtown.Engine.Scenes;
using Crewtown.Game.Economy;
using Crewtown.Game.Flow;

namespace Crewtown.Game.Screens;

/// <summary>The screens' answer to taps on the town: each place's popup, the boss's popup and the placeholder card.</summary>
public sealed class PopupRouter(Scene scene) : IPopupRouter
{
    public int OpenCount => PopupStack.For(scene).OpenCount;

    public bool IsAnyOpen => PopupStack.For(scene).IsAnyOpen;

    /// <summary>Makes the scene's taps on places open the screens' popups.</summary>
    public static void Install(Scene scene) => scene.Services.Set<IPopupRouter>(new PopupRouter(scene));

    /// <summary>A tap on an open workplace opens its popup; one on a locked workplace opens the boss's, where it is opened.</summary>
    public void ShowUpScenario(int index)
    {
        if (GameItemsDataManager.Instance is { } catalogue && index >= catalogue.numberOfOpenedScenarios
            && index < catalogue.scenarios.Count && !IsAnyOpen)
        {
            ShowUpDirector();
            return;
        }

        PopUpManager.Instance?.ShowUpScenario(index);
    }

    public void ShowUpSpawner(int index) => PopUpManager.Instance?.ShowUpSpawner(index);

    public void ShowUpQueneBundle(int index) => PopUpManager.Instance?.ShowUpQueneBundle(index);

    public void ShowUpDirector() => DirectorManager.Instance?.OnClick();

    public void ShowPlaceholder(string name) => PlaceholderPopup.For(scene)?.Show(name);
}
