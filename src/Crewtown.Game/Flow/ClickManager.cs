using Crewtown.Engine.CameraKit;
using Crewtown.Engine.Core;
using Crewtown.Engine.Picking;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Places;

namespace Crewtown.Game.Flow;

/// <summary>
/// Receives the town camera's taps on level objects and passes them on: a tap counts only on an object of the
/// pickable layer, and only while no popup is sliding in or open; the object's <see cref="Clickable"/> then
/// answers it, and the investor's car (tagged "Bonus") tells its visit. It subscribes to the main camera's <see cref="TouchCameraKit"/> at the level start.
/// </summary>
public sealed class ClickManager : Component
{
    /// <summary>The tag of the investor's car; its parent carries the visitor (an <see cref="IBonusTarget"/>).</summary>
    public const string BonusTag = "Bonus";

    public Camera? cam;

    /// <summary>Picking is allowed; a popup clears it while it slides in and sets it again once it has settled.</summary>
    public bool isShowFinished = true;

    /// <summary>
    /// While the popups of the level are still to come, a tap whose <see cref="Clickable.OnClick"/> opened no popup
    /// shows a plain card naming the object.
    /// </summary>
    public bool showPlaceholders = true;

    private TouchCameraKit? kit;

    public static ClickManager? Instance => InstanceRegistry.Current.Get<ClickManager>();

    /// <summary>The camera kit's tap: only the object carrying the hit shape is used.</summary>
    public void OnPickableTransformSelected(RayHit hit) => OnPickableTransformSelected(hit.GameObject);

    public void OnPickableTransformSelected(GameObject hitObject)
    {
        var popups = Scene.Services.Get<IPopupRouter>();
        if (!isShowFinished || popups is { IsAnyOpen: true } || hitObject.Layer != Picker.PickableLayer)
        {
            return;
        }

        var clickable = hitObject.GetComponent<Clickable>();
        if (clickable is not null)
        {
            var opened = popups?.OpenCount ?? 0;
            clickable.OnClick();
            if (showPlaceholders && popups is not null && popups.OpenCount == opened && HasPopup(clickable))
            {
                popups.ShowPlaceholder(DisplayName(clickable));
            }
        }

        if (hitObject.Tag == BonusTag && hitObject.Parent?.GetComponent<IBonusTarget>() is { } investor)
        {
            investor.OnTouch();
        }
    }

    /// <summary>Every tappable place opens a popup except the graduation area.</summary>
    private static bool HasPopup(Clickable clickable) => clickable is not VisitorsPool;

    /// <summary>The name the placeholder card shows for a tapped place.</summary>
    internal static string DisplayName(Clickable clickable) => clickable switch
    {
        ScenarioQueue gate => "Reception gate " + (gate.GameObject.SiblingIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Spawner => "Bus Stop",
        _ => clickable.GameObject.Name,
    };

    protected override void Awake() => InstanceRegistry.Current.TryRegister(this);

    protected override void Start()
    {
        cam = Camera.Main(Scene);
        kit = cam?.GetComponent<TouchCameraKit>();
        if (kit is null)
        {
            Log.Info("The main camera has no touch camera kit: taps on the town are not picked");
            return;
        }

        kit.PickableSelected += OnPickableTransformSelected;
    }

    protected override void OnDestroy()
    {
        if (kit is not null)
        {
            kit.PickableSelected -= OnPickableTransformSelected;
        }

        InstanceRegistry.Current.Unregister(this);
    }
}
