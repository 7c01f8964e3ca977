using Crewtown.Game;
using Crewtown.Game.Flow;
using Crewtown.Game.Hosting;
using Crewtown.Game.Level;

namespace Crewtown.Bench.Headless;

/// <summary>How the headless bench puts a number of characters to work in the level.</summary>
internal static class BenchCharacters
{
    /// <summary>Buses of this many seats keep about 300 characters on the road in the grown town.</summary>
    public const int BusSeats = 4;

    /// <summary>
    /// Reopens the level on a fully grown town (every workplace open, every upgrade at its top), brings
    /// <paramref name="count"/> characters in at the bus stop and returns how many it placed.
    /// </summary>
    public static int Spawn(HeadlessHost host, int count)
    {
        if (count <= 0)
        {
            return 0;
        }

        GrownTownSave.Write(BusSeats);
        host.Runtime.LoadScene(GameInfo.LevelSceneName);
        var scene = host.Runtime.ActiveScene!;
        var pool = scene.Instances.Find<CharactersPool>();
        var director = scene.Instances.Find<Coordinator>();
        var spawner = scene.FindObjectOfType<Spawner>();
        if (pool is null || director is null || spawner is null || spawner.spawnStartTransforms.Length == 0)
        {
            return 0;
        }

        var placed = 0;
        for (var i = 0; i < count; i++)
        {
            var mark = spawner.spawnStartTransforms[i % spawner.spawnStartTransforms.Length];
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
