namespace Crewtown.Game.Flow;

/// <summary>The boss figure in the town: a tap on it opens the workplace opening popup.</summary>
public sealed class Director : Clickable
{
    public override void OnClick() => Scene.Services.Get<IPopupRouter>()?.ShowUpDirector();
}
