using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Flow;

/// <summary>
/// Keeps one copy of a visitor's vehicle parked (inactive) once its drive is over, so the next visit drives that
/// copy again instead of a new one; a second copy coming back while one is parked is destroyed.
/// </summary>
public sealed class VehicleGarage
{
    private GameObject? parked;

    /// <summary>The parked copy, woken, or else a new copy of <paramref name="template"/> under <paramref name="parent"/>.</summary>
    public GameObject Take(GameObject template, GameObject parent)
    {
        var copy = parked is { IsDestroyed: false } ? parked : parent.Scene.Instantiate(template, parent);
        parked = null;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Takes back a copy whose drive is over.</summary>
    public void Park(GameObject vehicle)
    {
        if (vehicle.IsDestroyed)
        {
            return;
        }

        if (parked is null or { IsDestroyed: true })
        {
            vehicle.SetActive(false);
            parked = vehicle;
        }
        else
        {
            vehicle.Scene.Destroy(vehicle);
        }
    }
}
