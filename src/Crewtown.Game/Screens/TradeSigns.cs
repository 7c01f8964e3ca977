using System.Numerics;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Economy;

namespace Crewtown.Game.Screens;

/// <summary>
/// The trade's icon on each workplace's sign over its entrance: dim while the workplace is locked, lit in the
/// trade's colour once it opens. The icon keeps the sign's size in the town as the camera zooms (within limits, so
/// it stays legible far off and never swamps the building near). Only changes the picture; an undrawn run rests.
/// </summary>
public sealed class TradeSigns : Component, IUpdatable, ILateUpdatable
{
    /// <summary>How tall the icon stands in the town, in metres.</summary>
    public const float IconMetres = 1.5f;

    public const float MinScale = 0.4f;
    public const float MaxScale = 2.2f;

    /// <summary>The sign's size in canvas units at a scale of 1.</summary>
    public static readonly Vector2 Size = new(44, 44);

    public static readonly Rgba LitTrim = new(255, 236, 170);
    public static readonly Rgba UnlitBack = new(52, 54, 62, 230);
    public static readonly Rgba UnlitIcon = new(120, 120, 128);

    /// <summary>One sign per workplace, in catalogue order.</summary>
    public Board[] signs = [];

    private GameItemsDataManager? catalogue;
    private Camera? cam;
    private int shownOpen = -1;
    private float shownScale = -1f;

    /// <summary>The widgets of one sign and the colour it lights up in.</summary>
    public sealed class Board
    {
        public required Canvas Canvas;
        public required Panel Back;
        public required Image Icon;
        public required Rgba Lit;
    }

    /// <summary>Whether sign <paramref name="index"/> shows lit (its workplace is open).</summary>
    public bool IsLit(int index) => index >= 0 && index < signs.Length && signs[index].Back.Color == signs[index].Lit;

    protected override void Start()
    {
        catalogue = GameItemsDataManager.Instance;
        if (!Scene.Runtime.IsPresented || catalogue is null)
        {
            IsIdle = true;
            return;
        }

        Refresh();
    }

    /// <summary>A newly opened workplace lights its sign (one comparison a frame).</summary>
    protected override void Update()
    {
        if (RestWhileUndrawn())
        {
            return;
        }

        if (catalogue is not null && catalogue.numberOfOpenedScenarios != shownOpen)
        {
            Refresh();
        }
    }

    protected override void LateUpdate()
    {
        if (!Scene.Runtime.IsPresented || signs.Length == 0)
        {
            return;
        }

        cam ??= Camera.Main(Scene);
        var screenHeight = Scene.Runtime.Input.ScreenSize.Y;
        if (cam is null || cam.IsDestroyed || screenHeight <= 0f)
        {
            return;
        }

        // One scale for all: the depth of the camera's target on the ground is near enough for every sign.
        var forward = Vector3.Transform(Vector3.UnitZ, cam.GameObject.Rotation);
        var depth = MathF.Max(MathF.Abs(cam.GameObject.Position.Y / MathF.Max(-forward.Y, 0.2f)), 1f);
        var pixelsPerMetre = screenHeight / (2f * depth * MathF.Tan(cam.FieldOfView * MathF.PI / 360f));
        var scale = Math.Clamp(pixelsPerMetre * IconMetres / Size.Y, MinScale, MaxScale);
        if (MathF.Abs(scale - shownScale) < 0.01f)
        {
            return;
        }

        shownScale = scale;
        foreach (var sign in signs)
        {
            sign.Canvas.WorldScale = scale;
        }
    }

    private void Refresh()
    {
        var open = catalogue!.numberOfOpenedScenarios;
        shownOpen = open;
        for (var i = 0; i < signs.Length; i++)
        {
            var lit = i < open;
            signs[i].Back.Color = lit ? signs[i].Lit : UnlitBack;
            signs[i].Back.BorderColor = lit ? LitTrim : new Rgba(255, 255, 255, 40);
            signs[i].Icon.Color = lit ? Rgba.White : UnlitIcon;
        }
    }
}
