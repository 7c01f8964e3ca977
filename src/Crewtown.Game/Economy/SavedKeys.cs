using System.Collections.Concurrent;

namespace Crewtown.Game.Economy;

/// <summary>
/// The saved keys made of an item's id and a suffix, each made once: the autosave writes every item every time, and
/// the set of ids and suffixes is fixed by the catalogue.
/// </summary>
public static class SavedKeys
{
    private static readonly ConcurrentDictionary<(string Id, string Suffix), string> Keys = new();

    /// <summary><paramref name="id"/> + <paramref name="suffix"/>.</summary>
    public static string Of(string id, string suffix) => Keys.GetOrAdd((id, suffix), static key => key.Id + key.Suffix);
}
