using Crewtown.Engine.Scenes;
using Crewtown.Game.Economy;
using Crewtown.Game.Flow;

namespace Crewtown.Game.Level;

/// <summary>The parts of a built town that the screens and the run's statistics read.</summary>
internal sealed record LevelTown(GameObject Managers, GameItemsDataManager Catalogue, MoneyManager Wallet, CharactersPool Pool);
