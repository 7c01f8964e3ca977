namespace Crewtown.Engine.Input;

/// <summary>What happened to the pointer's main button.</summary>
public enum PointerEventKind
{
    Press,
    Release,
}
