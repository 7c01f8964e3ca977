using System.Numerics;
using Crewtown.Engine.Effects;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Flow;

namespace Crewtown.Game.Screens;

/// <summary>
/// Gives the characters' overhead displays their drawn look: the progress bar, the earned amount and the two emoji
/// sprites become small canvases anchored above the character, drawn at a fixed size on the screen so they read at
/// every zoom of the town camera, and the "MoneyAnimation" child gets its coin burst. The displays' own shapes
/// (placeholders of the level) stop drawing. Run it on the templates while the level is built: every copy of a
/// character then carries the look. A part that already has a canvas is left as it is.
/// </summary>
public static class OverheadDisplayBuilder
{
    public const string NoPlaceSprite = "EmojiNoPlace";
    public const string GraduationSprite = "EmojiGraduation";

    private static readonly Rgba BarBack = new(28, 30, 40, 230);
    private static readonly Rgba BarFill = new(92, 222, 96);
    private static readonly Rgba MoneyText = new(255, 222, 89);
    private static readonly Rgba MoneyShadow = new(20, 14, 0, 255);

    /// <summary>Dresses every overhead display of the scene, active or not.</summary>
    public static void DressAll(Scene scene, AtlasLoader atlas)
    {
        foreach (var progress in scene.FindObjectsOfType<CharacterProgress>(includeInactive: true))
        {
            Dress(progress, progress.GameObject.GetComponentInChildren<ProgressBar3d>(includeInactive: true), atlas);
        }
    }

    public static void Dress(CharacterProgress progress, ProgressBar3d? bar, AtlasLoader atlas)
    {
        if (bar is not null && !HasCanvas(bar.GameObject))
        {
            HideShapes(bar.GameObject);
            var canvas = Widgets.WorldCanvas(bar.GameObject, "BarCanvas", Vector3.Zero, new Vector2(64, 12));
            canvas.WorldPivot = new Vector2(0.5f, 0.5f);
            Widgets.Panel(canvas, "Back", BarBack, 6f).Stretch();
            var fill = Widgets.Image(canvas, "Fill", color: BarFill);
            fill.Stretch(2, 2, 2, 2);
            fill.FillMethod = ImageFillMethod.Horizontal;
            fill.FillAmount = 0f;
            fill.RaycastTarget = false;
            bar.fillImage = fill;
        }

        if (progress.moneyLabel is { } label && !HasCanvas(label))
        {
            var canvas = Widgets.WorldCanvas(label, "MoneyCanvas", Vector3.Zero, new Vector2(180, 40));
            canvas.WorldPivot = new Vector2(0.5f, -0.35f);
            var text = Widgets.Text(canvas, "Amount", "", 28f, MoneyText);
            text.Bold = true;
            text.ShadowColor = MoneyShadow;
            text.Stretch();
            progress.moneyLabelText = text;
        }

        Emoji(progress.noPlaceEmodji, atlas.getAtlas(NoPlaceSprite));
        Emoji(progress.graduationEmodji, atlas.getAtlas(GraduationSprite));

        var burst = progress.moneyParticles ?? progress.GameObject.Find("MoneyAnimation");
        if (burst is not null && burst.GetComponent<ParticleEffect>() is null)
        {
            burst.AddComponent<ParticleEffect>().Settings = ParticleSettings.MoneyBurst;
        }
    }

    private static void Emoji(GameObject? emoji, Sprite? sprite)
    {
        if (emoji is null || sprite is null || HasCanvas(emoji))
        {
            return;
        }

        HideShapes(emoji);
        var canvas = Widgets.WorldCanvas(emoji, "EmojiCanvas", Vector3.Zero, new Vector2(56, 56));
        canvas.WorldPivot = new Vector2(0.5f, -0.15f);
        var image = Widgets.Image(canvas, "Emoji", sprite);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Stretch();
    }

    private static bool HasCanvas(GameObject node) => node.GetComponentInChildren<Canvas>(includeInactive: true) is not null;

    /// <summary>The level's stand-in shapes of a display part stop drawing; the canvas replaces them.</summary>
    private static void HideShapes(GameObject node)
    {
        foreach (var shape in node.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            shape.Enabled = false;
        }
    }
}
