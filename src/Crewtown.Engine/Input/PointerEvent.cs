using System.Numerics;

namespace Crewtown.Engine.Input;

/// <summary>One press or release of the pointer's main button, at a point in window pixels (origin top left).</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);
