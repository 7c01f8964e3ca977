namespace Crewtown.Desktop.Audio;

/// <summary>A small fixed-seed random source (xorshift), so the sounds and the music are the same on every start.</summary>
internal sealed class Noise(uint seed)
{
    private uint state = (seed * 747796405u) + 2891336453u;

    /// <summary>White noise, −1 to 1.</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state / (float)uint.MaxValue * 2f) - 1f;
    }

    /// <summary>0 to 1.</summary>
    public float Unit() => (Next() + 1f) * 0.5f;
}
