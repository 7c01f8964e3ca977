namespace Crewtown.Engine.Scenes;

/// <summary>A component whose <see cref="Component.LateUpdate"/> runs every frame, after every Update and the timed routines.</summary>
public interface ILateUpdatable;
