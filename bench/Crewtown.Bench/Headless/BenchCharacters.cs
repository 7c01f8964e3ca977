using Crewtown.Game;
using Crewtown.Game.Flow;
using Crewtown.Game.Hosting;
using Crewtown.Game.Level;

namespace Crewtown.Bench.Headless;

/// <summary>
/// Keeps a number of characters at work in a fully grown town for the headless bench: the bus brings a few, and
/// <see cref="TopUp"/> sends more from the pool whenever graduates have left and keeps the bus empty while the town
/// is full.
/// </summary>
internal sealed class BenchCharacters
{
    /// <summary>
    /// Seats of the grown town's bus while the town is short of its count, so arrivals (and their timed routines)
    /// stay in the run.
    /// </summary>
    public const int BusSeats = 4;

    private readonly CharactersPool pool;
    private readonly Coordinator director;
    private readonly Spawner spawner;
    private int nextMark;

    private BenchCharacters(CharactersPool pool, Coordinator director, Spawner spawner)
    {
        this.pool = pool;
        this.director = director;
        this.spawner = spawner;
    }

    /// <summary>Characters now on their road.</summary>
    public int Active => pool.InUseCount;

    /// <summary>Characters the pool holds, free or in use.</summary>
    public int PoolSize => pool.Characters.Count;

    /// <summary>
    /// Spare characters the pool holds beyond the count, made before the run: between two top-ups a full bus can
    /// bring a few more than the count, and a pool that grows makes a character.
    /// </summary>
    public const int SparePoolCharacters = 32;

    /// <summary>Fills the pool up to <paramref name="target"/> and the spares, so the measured frames never grow it.</summary>
    public void ReservePool(int target)
    {
        var missing = target + SparePoolCharacters - pool.Characters.Count;
        if (missing > 0)
        {
            pool.GenerateCharacters(missing);
        }
    }

    /// <summary>Reopens the level on a fully grown town (every workplace open, every upgrade at its top).</summary>
    public static BenchCharacters? OpenGrownTown(HeadlessHost host) => OpenGrownTown(host.Runtime);

    /// <summary>The same in a runtime of its own (the window's bench): its level must be registered.</summary>
    public static BenchCharacters? OpenGrownTown(Crewtown.Engine.GameRuntime runtime)
    {
        GrownTownSave.Write(runtime.Prefs, BusSeats);
        runtime.LoadScene(GameInfo.LevelSceneName);
        var scene = runtime.ActiveScene!;
        var pool = scene.Instances.Find<CharactersPool>();
        var director = scene.Instances.Find<Coordinator>();
        var spawner = scene.FindObjectOfType<Spawner>();
        return pool is null || director is null || spawner is null || spawner.spawnStartTransforms.Length == 0
            ? null
            : new BenchCharacters(pool, director, spawner);
    }

    /// <summary>
    /// Brings characters in at the bus stop's marks until <paramref name="target"/> are active and gives the bus
    /// its seats only while fewer are (the queues of a full town would otherwise keep growing); returns how many came.
    /// </summary>
    public int TopUp(int target)
    {
        if (spawner.spawner is { } bus)
        {
            bus.level.level = pool.InUseCount < target ? BusSeats : 0;
        }

        var placed = 0;
        var marks = spawner.spawnStartTransforms;
        while (pool.InUseCount < target)
        {
            var mark = marks[nextMark++ % marks.Length];
            var character = pool.GetCharacterObject(mark.Position)?.GetComponent<Character>();
            if (character is null)
            {
                break;
            }

            director.SpawnedInitial(character);
            placed++;
        }

        return placed;
    }
}
