using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Economy;

/// <summary>
/// The wallet's static notifications, kept per scene: subscribers of one level (or of one test) never see
/// another's, and a new level starts with empty lists.
/// </summary>
internal sealed class WalletNotifications
{
    [ThreadStatic]
    private static WalletNotifications? withoutScene;

    public readonly List<Action> moneyChange = [];

    public readonly List<Action> queueNumberChange = [];

    public readonly List<Action> scenarioPathChange = [];

    /// <summary>The lists of the scene running on this thread.</summary>
    public static WalletNotifications Current
    {
        get
        {
            var scene = Scene.Current;
            if (scene is null)
            {
                return withoutScene ??= new WalletNotifications();
            }

            var lists = scene.Services.Get<WalletNotifications>();
            if (lists is null)
            {
                lists = new WalletNotifications();
                scene.Services.Set(lists);
            }

            return lists;
        }
    }
}
