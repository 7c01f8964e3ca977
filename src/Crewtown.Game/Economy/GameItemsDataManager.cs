using Crewtown.Engine.Core;
using Crewtown.Engine.Preferences;
using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Economy;

/// <summary>
/// The catalogue of everything the player owns and upgrades: the workplaces, the arrival point, the reception
/// gates and the boss model (the workplace opening prices). Every model is built with its first-run numbers and
/// loaded from the saved game when the object wakes, before any level-start step reads it.
/// </summary>
public class GameItemsDataManager : Component
{
    public const string OpenedScenariosKey = "numberOfOpenedScenarios";

    /// <summary>One model per workplace, in catalogue order.</summary>
    public List<ScenarioModel> scenarios = [];

    /// <summary>Workplaces 0 to this − 1 are open.</summary>
    public int numberOfOpenedScenarios = 1;

    public List<VisitorsPoolModel> visitorsPools = [];

    public List<SpawnerModel> spawners = [];

    public List<QueueBundleModel> queueBundels = [];

    /// <summary>The boss model: one opening-price item per workplace.</summary>
    public QueueBundleModel director = new();

    /// <summary>Set by the reset of the saved game; while set, no manager saves.</summary>
    public bool dontSave;

    /// <summary>The fast-training switch: working characters count four extra frame times per frame.</summary>
    public bool fiveTimesTraining;

    public static GameItemsDataManager? Instance => InstanceRegistry.Current.Get<GameItemsDataManager>();

    /// <summary>Saves every workplace, the arrival point, the number of open workplaces and the reception gates, unless <see cref="dontSave"/>.</summary>
    public void Save()
    {
        if (dontSave)
        {
            return;
        }

        foreach (var scenario in scenarios)
        {
            scenario.Save(Store);
        }

        foreach (var spawner in spawners)
        {
            spawner.Save(Store);
        }

        Store.SetInt(OpenedScenariosKey, numberOfOpenedScenarios);
        foreach (var bundle in queueBundels)
        {
            bundle.Save(Store);
        }
    }

    /// <summary>The income of one hour: 3.3 × the sum over the open workplaces of job value × workers.</summary>
    public MoneyUnit GetOneHourPrice()
    {
        var hour = MoneyUnit.Init("onehourrr", 0);
        FillOneHourPrice(hour);
        return hour;
    }

    /// <summary>Writes the income of one hour into <paramref name="hour"/>, for a view that shows it again and again.</summary>
    public void FillOneHourPrice(MoneyUnit hour)
    {
        hour.value = 0;
        hour.numberOfThreeZeros = 0;
        var open = Math.Min(Math.Max(0, numberOfOpenedScenarios), scenarios.Count);
        for (var i = 0; i < open; i++)
        {
            hour.value += scenarios[i].value.GetValue() * scenarios[i].capacity.GetLevel();
        }

        hour.Multiply(3.3f);
    }

    /// <summary>The investor's bonus: 1.2 to 2.7 hours of income, raised by the investor global upgrade.</summary>
    public MoneyUnit GetInvestorPrice() =>
        GetOneHourPrice() * Random.Range(1.2f, 2.7f) * (1f + (Multiplier(BigUpgradeType.InvestorBonus) / 100f));

    /// <summary>The donation box's bonus: 1.2 to 2.8 hours of income, raised by the bonus-package global upgrade.</summary>
    public MoneyUnit GetDonationBoxPrice() =>
        GetOneHourPrice() * Random.Range(1.2f, 2.8f) * (1f + (Multiplier(BigUpgradeType.BonusBox) / 100f));

    /// <summary>The reward of one graduate: the mean job value of the open workplaces / 2.4, raised by the graduation global upgrade.</summary>
    public MoneyUnit GetGraduationPrice()
    {
        var reward = MoneyUnit.Init("graduationnn", 0);
        FillGraduationPrice(reward);
        return reward;
    }

    /// <summary>Writes the reward of one graduate into <paramref name="reward"/>, which is then only the graduate's to pay.</summary>
    public void FillGraduationPrice(MoneyUnit reward)
    {
        var sum = 0.0;
        var open = Math.Min(Math.Max(0, numberOfOpenedScenarios), scenarios.Count);
        for (var i = 0; i < open; i++)
        {
            sum += scenarios[i].value.GetValue();
        }

        reward.value = numberOfOpenedScenarios > 0 ? sum / (numberOfOpenedScenarios * 2.4f) : 0;
        reward.numberOfThreeZeros = 0;
        reward.Multiply(1f + (Multiplier(BigUpgradeType.GraduationBonus) / 100f));
    }

    /// <summary>The store of the game this catalogue plays in.</summary>
    private IPreferenceStore Store => Scene.Runtime.Prefs;

    protected override void Awake()
    {
        InstanceRegistry.Current.TryRegister(this);
        numberOfOpenedScenarios = Store.ReadInt(OpenedScenariosKey, 1);
        var opened = Math.Clamp(numberOfOpenedScenarios, 1, GameItemsTypes.Scenarios.Length);
        if (opened != numberOfOpenedScenarios)
        {
            Log.Error($"Saved number of open workplaces {numberOfOpenedScenarios} is out of range; using {opened}");
            numberOfOpenedScenarios = opened;
        }

        CreateScenarios();
        CreateSpawner();
        CreateDirector();
        CreateQueueBundle();
    }

    protected override void OnApplicationFocus(bool hasFocus) => Save();

    protected override void OnApplicationQuit() => Save();

    protected override void OnDestroy() => InstanceRegistry.Current.Unregister(this);

    private static int Multiplier(BigUpgradeType type) => GlobalMultipliers.For(type);

    private IEnumerable<ScenarioModel> OpenScenarios() => scenarios.Take(Math.Max(0, numberOfOpenedScenarios));

    private void CreateScenarios()
    {
        for (var i = 0; i < GameItemsTypes.Scenarios.Length; i++)
        {
            var name = GameItemsTypes.Scenarios[i];
            var factor = MathF.Pow(2f, i);
            var model = new ScenarioModel
            {
                _uniqueId = name,
                description = GameItemsTypes.DescriptionOf(i),
                value = new UpgradableDouble
                {
                    description = "Job value", _uniqueId = name + "value", value = 50, valueIncrement = i + 1,
                    type = UpgradeType.TrainingValue, basePrice = MoneyUnit.Init(name + "value", 100f * factor), priceIncrement = factor,
                },
                speed = new UpgradableDouble
                {
                    description = "Job speed", _uniqueId = name + "speed", value = 60, valueIncrement = i + 1, maxLevel = 50,
                    type = UpgradeType.TrainingSpeed, basePrice = MoneyUnit.Init(name + "speed", 10f * factor), priceIncrement = factor,
                },
                capacity = new UpgradableInt
                {
                    description = "Job capacity", _uniqueId = name + "capacity", value = 1, valueIncrement = 1,
                    maxLevel = name == "Martial Arts" ? 15 : 10,
                    type = UpgradeType.TrainingCapacity, basePrice = MoneyUnit.Init(name + "capacity", 500f * factor), priceIncrement = factor,
                },
                queueSize = new UpgradableInt
                {
                    description = "Spaces in the queue", _uniqueId = name + "queueSize", value = 1, valueIncrement = 1, maxLevel = 10,
                    type = UpgradeType.TrainingQueue, basePrice = MoneyUnit.Init(name + "queueSize", 100f * factor), priceIncrement = factor,
                },
            };
            model.Load(Store);
            scenarios.Add(model);
        }
    }

    private void CreateSpawner()
    {
        var id = GameItemsTypes.Spawners[0];
        var model = new SpawnerModel
        {
            _uniqueId = id,
            description = "Gang memebers arrive by bus",
            frequency = new UpgradableDouble
            {
                _uniqueId = id + "frequency", value = 30, maxLevel = 50, type = UpgradeType.BusFrequency,
                basePrice = MoneyUnit.Init(id + "frequency_money", 10), priceIncrement = 1,
            },
            level = new UpgradableInt
            {
                _uniqueId = id + "level", value = 1, type = UpgradeType.BusCapacity,
                basePrice = MoneyUnit.Init(id + "capacity", 10), priceIncrement = 1,
            },
        };
        model.Load(Store);
        spawners.Add(model);
    }

    private void CreateDirector()
    {
        var id = GameItemsTypes.Director;
        director._uniqueId = id;
        director.description = "Here you can open new areas";
        director.items = new UpgradableDouble[GameItemsTypes.Scenarios.Length];
        for (var i = 0; i < director.items.Length; i++)
        {
            var prefix = id + "_" + i + "newQueueBundle";
            director.items[i] = new UpgradableDouble
            {
                _uniqueId = prefix + "level", queueName = GameItemsTypes.Scenarios[i], value = 0, level = 1, maxLevel = 2,
                type = UpgradeType.TrainingNone,
                basePrice = MoneyUnit.Init(prefix + "basePrice", i == 0 ? 1000 : UpgradesManager.initialScenariosPrices[i]),
            };
        }

        director.Load(Store);
    }

    private void CreateQueueBundle()
    {
        var id = GameItemsTypes.QueueBundles[0];
        var model = new QueueBundleModel
        {
            _uniqueId = id,
            description = "Gang members start here",
            subtitle = "All members should be checked before going in",
            items = new UpgradableDouble[GameItemsTypes.NumberOfGates],
        };
        for (var g = 0; g < model.items.Length; g++)
        {
            var prefix = id + "_" + g + "newQueueBundle";
            model.items[g] = new UpgradableDouble
            {
                _uniqueId = prefix + "level", value = 12, valueIncrement = 1, maxLevel = 50, type = UpgradeType.ReceptionSpeed,
                level = g == 0 ? 1 : 0,
                priceIncrement = g switch { 0 => 1, 1 => 2, _ => MathF.Pow(2f, g) * 1.5f },
                basePrice = MoneyUnit.Init(prefix + "basePrice", g == 0 ? 10 : UpgradesManager.gatesBasicPrices[g]),
            };
        }

        model.Load(Store);

        // The first gate is open from the start and never closes: without it nobody gets in and nothing is earned.
        if (model.items[0].level < 1)
        {
            Log.Error($"Saved level {model.items[0].level} of the reception's first gate would close it; using 1");
            model.items[0].level = 1;
            model.items[0].RecalculatePrice();
        }

        queueBundels.Add(model);
    }
}
