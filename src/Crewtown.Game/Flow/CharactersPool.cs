using System.Numerics;
using Crewtown.Engine.Core;
using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Flow;

/// <summary>
/// Keeps the level's character objects for reuse. An object is free when it is inactive and its character is
/// not on a road: a character a waypoint has hidden inside a building is still in use. The pool is filled when
/// it is created, grows on demand and never shrinks.
/// </summary>
public sealed class CharactersPool : Component
{
    /// <summary>The character templates (different looks), each with a <see cref="Character"/>.</summary>
    public GameObject[] characterObjects = [];

    public int poolSize = 10;

    /// <summary>Where the pool's objects live in the hierarchy; the scene root when not set.</summary>
    public GameObject? charactersHolder;

    public List<GameObject> _charactersPool = [];

    private readonly List<Character> characters = [];
    private int inUse;

    public static CharactersPool? Instance => InstanceRegistry.Current.Get<CharactersPool>();

    /// <summary>Characters now on their road.</summary>
    public int InUseCount => inUse;

    public IReadOnlyList<Character> Characters => characters;

    /// <summary>An active character object placed at <paramref name="position"/>, on a fresh road.</summary>
    public GameObject? GetCharacterObject(Vector3 position)
    {
        Character? free = null;
        for (var i = 0; i < characters.Count; i++)
        {
            var candidate = characters[i];
            if (!candidate.GameObject.ActiveSelf && !candidate.IsInUse)
            {
                free = candidate;
                break;
            }
        }

        if (free is null)
        {
            var created = CreateCharacter();
            free = created is null ? null : Append(created);
            if (free is null)
            {
                return null;
            }
        }

        free.IsInUse = true;
        free.RoadStartTime = Time.Time;
        free.PrepareForNewRoad(position);
        free.GameObject.SetActive(true);
        return free.GameObject;
    }

    public List<GameObject> GenerateCharacters(int amount)
    {
        for (var i = 0; i < amount; i++)
        {
            var created = CreateCharacter();
            if (created is null || Append(created) is null)
            {
                break;
            }
        }

        return _charactersPool;
    }

    /// <summary>One new, inactive character object from a random template (not yet in the pool's list).</summary>
    public GameObject? CreateCharacter()
    {
        if (characterObjects.Length == 0)
        {
            Log.Error("The character pool has no templates");
            return null;
        }

        var template = characterObjects[Random.Range(0, characterObjects.Length)];
        var copy = Scene.Instantiate(template, charactersHolder);
        copy.SetActive(false);
        if (copy.ChildCount > 2)
        {
            copy.GetChild(2).SetActive(false);
        }

        return copy;
    }

    internal void CountInUse(bool taken) => inUse += taken ? 1 : -1;

    protected override void Awake()
    {
        var registered = InstanceRegistry.Current.Find<CharactersPool>();
        if (registered is not null && !registered.IsDestroyed && !ReferenceEquals(registered, this))
        {
            Scene.Destroy(GameObject);
            return;
        }

        InstanceRegistry.Current.TryRegister(this);
        GenerateCharacters(poolSize);
    }

    protected override void OnDestroy() => InstanceRegistry.Current.Unregister(this);

    private Character? Append(GameObject created)
    {
        var character = created.GetComponent<Character>();
        if (character is null)
        {
            Log.Error("Character template " + created.Name + " has no Character");
            Scene.Destroy(created);
            return null;
        }

        character.pool = this;
        _charactersPool.Add(created);
        characters.Add(character);
        return character;
    }
}
