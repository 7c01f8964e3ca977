using System.Numerics;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;

namespace Crewtown.Game.Comforts;

/// <summary>
/// Adds the desktop comforts to a level scene being built: the lifetime statistics, the save notice, the options,
/// the save transfer, the statistics panel and the help overlay with its hotkeys.
/// </summary>
public static class ComfortsUi
{
    public const string ObjectName = "Comforts";

    /// <summary>Above the HUD and the game's popups.</summary>
    public const int SortOrder = 70;

    public const int NoticeSortOrder = 90;

    public static readonly Rgba NoticeColor = new(28, 30, 44, 235);
    public static readonly Rgba Light = new(255, 255, 255);

    /// <summary>Adds the comforts' objects to <paramref name="scene"/>; call after the managers exist.</summary>
    public static void Build(Scene scene)
    {
        var comforts = scene.Create(ObjectName);
        comforts.AddComponent<PlayStatistics>();
        BuildNotice(scene);
    }

    private static void BuildNotice(Scene scene)
    {
        var canvas = Widgets.Canvas(scene, "SaveNoticeCanvas", NoticeSortOrder);
        var notice = canvas.GameObject.AddComponent<SaveNotice>();
        var banner = Widgets.Panel(canvas, "SaveNotice", NoticeColor, 18f).Place(UiAnchor.Top, new Vector2(0, -96), new Vector2(980, 76));
        banner.BorderColor = new Rgba(255, 196, 61);
        banner.BorderWidth = 2f;
        var label = Widgets.Text(banner, "Message", "", 22f, Light);
        label.Wrap = true;
        label.AutoShrink = true;
        label.Stretch(20, 6, 20, 6);
        var dismiss = banner.GameObject.AddComponent<Button>();
        dismiss.OnClick.AddListener(notice.Hide);
        notice.banner = banner.GameObject;
        notice.label = label;
    }
}
