// Branch-only stand-ins for the economy types the level codes against; removed as soon as the real ones land.
#pragma warning disable
using Crewtown.Engine.Core;
using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Economy
{
    public sealed class MoneyUnit
    {
        public double value;
        public int numberOfThreeZeros;
        /// <summary>
        /// Sets only the value, so numberOfThreeZeros stays 0 on the new unit.
        /// </summary>
        public static MoneyUnit Init(string id, double v) => new() { value = v };
        /// <summary>
        /// Rounds to whole units for display: a value of 20.83 reads "21".
        /// </summary>
        public override string ToString() => value.ToString("0");
    }

    /// <summary>
    /// Value and level are stored separately: changing one leaves the other as it was, and nothing
    /// here holds the level to maxLevel.
    /// </summary>
    public class UpgradableDouble
    {
        public double value;
        public int level = 1;
        public int maxLevel = int.MaxValue;
        public double GetValue() => value;
        public int GetLevel() => level;
    }

    public class UpgradableInt
    {
        public int value;
        public int level = 1;
        public int maxLevel = int.MaxValue;
        public int GetLevel() => level;
    }

    public sealed class ScenarioModel
    {
        public string _uniqueId = "";
        public UpgradableDouble value = new() { value = 50 };
        public UpgradableDouble speed = new() { value = 60, maxLevel = 50 };
        public UpgradableInt capacity = new() { value = 1, maxLevel = 10 };
        public UpgradableInt queueSize = new() { value = 1, maxLevel = 10 };
    }

    public sealed class SpawnerModel
    {
        public UpgradableDouble frequency = new() { value = 30 };
        public UpgradableInt level = new() { value = 1 };
    }

    public sealed class QueueBundleModel
    {
        public UpgradableDouble[] items = [];
        /// <summary>
        /// Returns the index of the first item at level 0, which equals the count only while items
        /// open in order without gaps: levels 1, 1, 0, 1 give 2. An empty array gives 0.
        /// </summary>
        public int GetNumberOfOpened()
        {
            for (var i = 0; i < items.Length; i++) if (items[i].GetLevel() == 0) return i;
            return items.Length;
        }
    }

    public sealed class GameItemsDataManager : Component
    {
        public static readonly string[] Names = ["Shooting Range", "Sativa", "Lab", "Warehouse", "Chemicals", "Toys", "Martial Arts", "Garage", "Indica", "Money Vault", "Acid", "Rifle Range", "Explosives", "Stolen Goods", "Big Warehouse"];
        public static GameItemsDataManager? Instance => InstanceRegistry.Current.Get<GameItemsDataManager>();
        public List<ScenarioModel> scenarios = [];
        public List<SpawnerModel> spawners = [];
        public List<QueueBundleModel> queueBundels = [];
        /// <summary>
        /// Scenarios open from the front of the list, so this is also the index of the next one to
        /// open.
        /// </summary>
        public int numberOfOpenedScenarios = 1;
        public bool fiveTimesTraining;
        public bool dontSave;
        protected override void Awake()
        {
            InstanceRegistry.Current.TryRegister(this);
            // Starting values rise by 25 per index: 50, 75, 100, up to 400 at index 14. The
            // capacity limit is 15 at index 6 and 10 elsewhere.
            for (var i = 0; i < Names.Length; i++)
                scenarios.Add(new ScenarioModel { _uniqueId = Names[i], value = new() { value = 50 * (1 + (0.5 * i)) }, capacity = new() { value = 1, maxLevel = i == 6 ? 15 : 10 } });
            spawners.Add(new SpawnerModel());
            var gates = new UpgradableDouble[12];
            // Level 0 marks a closed gate; with just the first at level 1, GetNumberOfOpened
            // starts at 1.
            for (var g = 0; g < 12; g++) gates[g] = new UpgradableDouble { value = 12, level = g == 0 ? 1 : 0, maxLevel = 50 };
            queueBundels.Add(new QueueBundleModel { items = gates });
        }
        /// <summary>
        /// The mean value of the open scenarios divided by 2.4: one open gives 50 / 2.4, about
        /// 20.83, and two give 125 / 4.8, about 26.04. Needs Awake to have filled the list and a
        /// count from 1 to its length: 0 yields NaN, and a larger count throws.
        /// </summary>
        public MoneyUnit GetGraduationPrice()
        {
            double sum = 0;
            for (var i = 0; i < numberOfOpenedScenarios; i++) sum += scenarios[i].value.GetValue();
            return MoneyUnit.Init("graduationnn", sum / (numberOfOpenedScenarios * 2.4f));
        }
        public void Save() { }
    }

    public sealed class MoneyManager : Component
    {
        public static MoneyManager? Instance => InstanceRegistry.Current.Get<MoneyManager>();
        /// <summary>
        /// Being static, these callbacks outlive the component, so a subscriber must remove its
        /// handler when it goes away or it will still be called.
        /// </summary>
        public static Action? scenarioPathChangeNotify;
        public static Action? queueNumberChangeNotify;
        public double money;
        protected override void Awake() => InstanceRegistry.Current.TryRegister(this);
        /// <summary>
        /// Credits twice the unit's value: 50 adds 100.
        /// </summary>
        public void Earned(MoneyUnit m) { money += 2 * m.value; }
        public void ScenarioPathChanged() => scenarioPathChangeNotify?.Invoke();
        public void QueueNumberChanged() => queueNumberChangeNotify?.Invoke();
        public void Save() { }
    }
}

namespace Crewtown.Game.Screens
{
    /// <summary>
    /// Each member's number is its index in BigUpgradesManager.levels, so the order matters and
    /// Count, 9, must match that array's length.
    /// </summary>
    public enum BigUpgradeType { TrainingValue, TrainingSpeed, HumanoidSpeed, BusSpeed, ReceptionSpeed, GraduationBonus, InvestorBonus, BusSeats, BonusBox, Count }

    public sealed class BigUpgradesManager : Component
    {
        public static BigUpgradesManager? Instance => InstanceRegistry.Current.Get<BigUpgradesManager>();
        public int[] levels = new int[9];
        protected override void Awake() => InstanceRegistry.Current.TryRegister(this);
        /// <summary>
        /// Bus seats return the plain level, the others five per level: level 3 gives 3 seats but
        /// 15 elsewhere. Passing Count runs past the array and throws.
        /// </summary>
        public int GetMultiplierFor(BigUpgradeType t) => t == BigUpgradeType.BusSeats ? levels[7] : levels[(int)t] * 5;
        public void Save() { }
    }
}
