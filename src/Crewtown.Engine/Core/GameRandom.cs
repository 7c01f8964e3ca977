namespace Crewtown.Engine.Core;

/// <summary>The one seedable random source of a scene.</summary>
public sealed class GameRandom
{
    private Random random;

    public GameRandom(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>An integer in [min, maxExclusive); returns min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + ((float)random.NextDouble() * (max - min));

    /// <summary>A float in [0, 1].</summary>
    public float Value() => (float)random.NextDouble();

    public double NextDouble() => random.NextDouble();
}
