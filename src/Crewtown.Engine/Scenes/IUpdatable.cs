namespace Crewtown.Engine.Scenes;

/// <summary>
/// A component whose <see cref="Component.Update"/> runs every frame. The frame loop visits only the components
/// that say so, found by this type alone, with no look at their methods.
/// </summary>
public interface IUpdatable;
