namespace Crewtown.Engine.Effects;

/// <summary>One thing an audio source asked the player for; <see cref="Volume"/> is the source's own (0 when muted), before the global volume.</summary>
public readonly record struct AudioRequest(AudioRequestKind Kind, int SourceId, string Clip, bool Loop, float Volume);
