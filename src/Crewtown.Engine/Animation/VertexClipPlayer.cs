namespace Crewtown.Engine.Animation;

/// <summary>Plays a named baked clip ("Walking", "Standing", ...) on a walking body and reports the clip playing.</summary>
public sealed class VertexClipPlayer : ClipPlayback
{
    public string CurrentClip => Playing;

    public float ClipTime => PlayingTime;
}
