using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Progression.Ui;

/// <summary>Shows an overlay shared by several popups while its manager says so; it sits on an object that stays active.</summary>
public sealed class OverlayFollower : Component, IUpdatable
{
    public GameObject? overlay;

    public Func<bool> isShown = () => false;

    protected override void Start() => overlay?.SetActive(false);

    protected override void Update()
    {
        // Only the picture reads what this draws: an undrawn run never needs it.
        if (RestWhileUndrawn())
        {
            return;
        }

        var shown = isShown();
        if (overlay is not null && overlay.ActiveSelf != shown)
        {
            overlay.SetActive(shown);
        }
    }
}
