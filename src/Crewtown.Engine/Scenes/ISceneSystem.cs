namespace Crewtown.Engine.Scenes;

/// <summary>
/// An engine system of a scene that runs before the components' frame updates (the UI's pointer handling, the
/// camera kit). Systems run in ascending <see cref="Order"/>; the UI comes first so that it can consume the pointer.
/// </summary>
public interface ISceneSystem
{
    int Order { get; }

    /// <summary>Called once per frame after the pending level-start steps and before any Update.</summary>
    void EarlyUpdate(Scene scene);
}
