using Crewtown.Engine.Core;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Economy;
using Crewtown.Game.Hosting;

namespace Crewtown.Game.Comforts;

/// <summary>
/// The figures of this run of the level for the statistics panel's charts: the money earned over the last minute
/// (as its base-10 logarithm, so huge amounts fit a float) and the characters on the road, one sample every
/// <see cref="Interval"/> game seconds since the level started. When the buffer fills up every other sample is
/// dropped and the interval doubles, so a long session keeps its whole history in the same fixed arrays.
/// </summary>
public sealed class PlayHistory : Component, IUpdatable
{
    /// <summary>Samples held at most; the count stays below it.</summary>
    public const int Capacity = 240;

    public const float FirstInterval = 5f;

    private float timer;

    /// <summary>Base-10 logarithm of the money earned over the last minute (0 for nothing), one per sample.</summary>
    public float[] MoneyPerMinuteLog10 { get; } = new float[Capacity];

    /// <summary>Characters walking, queuing or working, one per sample.</summary>
    public float[] CharactersOnTheRoad { get; } = new float[Capacity];

    public int Count { get; private set; }

    /// <summary>Game seconds between two samples.</summary>
    public float Interval { get; private set; } = FirstInterval;

    /// <summary>Game seconds since the level started.</summary>
    public double Seconds { get; private set; }

    /// <summary>Bumps with every sample: a reader redraws only when it changed.</summary>
    public int Version { get; private set; }

    public static PlayHistory? Instance => InstanceRegistry.Current.Find<PlayHistory>();

    /// <summary>Base-10 logarithm of an amount of money, 0 for none (a mantissa below one counts as it is, so no renormalising copy).</summary>
    public static float Log10(MoneyUnit amount) =>
        amount.value > 0 ? (float)Math.Max(0, Math.Log10(amount.value) + (3.0 * amount.numberOfThreeZeros)) : 0f;

    /// <summary>
    /// 10^<paramref name="exponent"/> written as the game writes money (suffixes or scientific, as the player chose);
    /// past the last suffix, where every amount would read the same beyond-suffix, a scale label is written in
    /// scientific form so each step stays distinct.
    /// </summary>
    public static string PowerOfTenText(int exponent)
    {
        if (exponent <= 0)
        {
            return "1";
        }

        var amount = MoneyUnit.Init(Math.Pow(10, exponent % 3), exponent / 3);
        return exponent / 3 >= Formatter.moneyAttributes.Length ? Formatter.ScientificFormat(amount) : Formatter.StringFormat(amount);
    }

    protected override void Awake() => InstanceRegistry.Current.TryRegister(this);

    protected override void OnDestroy() => InstanceRegistry.Current.Unregister(this);

    protected override void Update()
    {
        Seconds += Time.DeltaTime;
        timer += Time.DeltaTime;
        while (timer >= Interval)
        {
            timer -= Interval;
            Sample();
        }
    }

    private void Sample()
    {
        MoneyPerMinuteLog10[Count] = PlayStatistics.Instance is { } stats ? Log10(stats.LastWholeMinute) : 0f;
        CharactersOnTheRoad[Count] = RunStatistics.Instance?.charactersActive?.Invoke() ?? 0;
        Count++;
        Version++;
        if (Count == Capacity)
        {
            // Keep the samples at every second interval: they fall on the doubled interval's steps.
            for (var i = 0; i < Capacity / 2; i++)
            {
                MoneyPerMinuteLog10[i] = MoneyPerMinuteLog10[(2 * i) + 1];
                CharactersOnTheRoad[i] = CharactersOnTheRoad[(2 * i) + 1];
            }

            Count = Capacity / 2;
            Interval *= 2f;
        }
    }
}
