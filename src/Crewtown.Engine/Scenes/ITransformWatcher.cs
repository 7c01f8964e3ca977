namespace Crewtown.Engine.Scenes;

/// <summary>
/// Told when a watched object's world transform changes (its own place, turn or scale, a parent's, or a new
/// parent), once per change after its version was read: whoever keeps what it worked out from an object's place
/// learns that it no longer holds without polling the object every frame.
/// </summary>
public interface ITransformWatcher
{
    /// <summary>Runs inside the setter that moved <paramref name="changed"/> or one of its parents: note the change, do no more.</summary>
    void TransformChanged(GameObject changed);
}
