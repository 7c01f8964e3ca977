using Crewtown.Engine.Preferences;

namespace Crewtown.Game.Economy;

/// <summary>
/// The saved model of a queue bundle: one upgradable value per gate (level 0 closed, 1 and up open, the value the
/// check time in seconds). The catalogue's boss model is one too, holding the workplace opening prices.
/// </summary>
public sealed class QueueBundleModel : SerializableItem
{
    public UpgradableDouble[] items = [];

    public string subtitle = string.Empty;

    /// <summary>The number of leading open items: counting stops at the first closed one.</summary>
    public int GetNumberOfOpened()
    {
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i].GetLevel() == 0)
            {
                return i;
            }
        }

        return items.Length;
    }

    protected override void LoadFrom(IPreferenceStore store)
    {
        foreach (var item in items)
        {
            item.Load(store);
        }
    }

    protected override void SaveTo(IPreferenceStore store)
    {
        foreach (var item in items)
        {
            item.Save(store);
        }
    }
}
