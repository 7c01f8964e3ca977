namespace Crewtown.Engine.Effects;

public enum AudioRequestKind
{
    /// <summary>Start the source's clip from its beginning.</summary>
    Play,

    /// <summary>Play a clip once over whatever the source plays.</summary>
    PlayOneShot,
    Stop,
    Pause,
    Resume,

    /// <summary>The source's volume, mute or loop changed while it plays.</summary>
    Update,
}
