using System.Numerics;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Guidance;

/// <summary>Puts a <see cref="LockSigns"/> sign over each child of the level's "Locked___scn" (one per workplace, in order).</summary>
public static class LockSignsBuilder
{
    public static readonly Vector2 Size = new(116, 38);
    public static readonly Vector2 NextSize = new(150, 48);

    /// <summary>Height of a sign above its lot's ground, in metres: over the tallest roof.</summary>
    public const float Height = 6.5f;

    /// <summary>The locked look's cover over the building, and how far above its centre the sign floats.</summary>
    public const string CoverName = "Tarp";
    public const float AboveCover = 3.2f;

    public static LockSigns Build(Scene scene, AtlasLoader sprites)
    {
        var signs = scene.Create("LockSigns").AddComponent<LockSigns>();
        var locked = scene.Find("Locked___scn");
        if (locked is null)
        {
            return signs;
        }

        var padlock = sprites.getAtlas("Lock");
        signs.signs = new LockSigns.Plate?[locked.Children.Count];
        for (var i = 0; i < locked.Children.Count; i++)
        {
            // Over the covered building when the locked look has one, else over the lot's centre.
            var look = locked.Children[i];
            var roof = look.Find(CoverName);
            var canvas = Widgets.WorldCanvas(roof ?? look, "LockSign", new Vector3(0f, roof is null ? Height : AboveCover, 0f), Size);
            canvas.WorldPivot = new Vector2(0.5f, 0f);
            var back = Widgets.Panel(canvas, "Back", LockSigns.LockedBack, 14f).Stretch();
            back.BorderWidth = 2f;
            back.RaycastTarget = false;
            var image = Widgets.Image(back, "Padlock", padlock);
            image.Anchors(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(4f, 3f), new Vector2(36f, -3f));
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            var price = Widgets.Text(back, "Price", "", 20f, LockSigns.LockedText);
            price.Bold = true;
            price.AutoShrink = true;
            price.MinFontSize = 12f;
            price.RaycastTarget = false;
            price.Stretch(38, 2, 8, 2);
            signs.signs[i] = new LockSigns.Plate { Canvas = canvas, Back = back, Price = price, Padlock = image, Anchor = canvas.WorldOffset };
        }

        return signs;
    }
}
