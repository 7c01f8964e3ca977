using Crewtown.Engine.Scenes;

namespace Crewtown.Engine.Animation;

/// <summary>Plays a named baked clip ("Walking", "Standing", ...) on a walking body and reports the clip playing.</summary>
public sealed class VertexClipPlayer : Component
{
    public float Speed = 1f;

    public string CurrentClip { get; private set; } = "";

    public float ClipTime { get; private set; }

    public void Play(string clip)
    {
        if (clip == CurrentClip)
        {
            return;
        }

        CurrentClip = clip;
        ClipTime = 0f;
    }

    protected internal override void Update() => ClipTime += Time.DeltaTime * Speed;
}
