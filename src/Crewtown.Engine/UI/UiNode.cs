namespace Crewtown.Engine.UI;

/// <summary>One visible widget in draw order, with its rect in window pixels (top-left origin) and the canvas's pixels per unit.</summary>
public readonly record struct UiNode(UiElement Element, UiRect ScreenRect, float Scale, Canvas Canvas);
