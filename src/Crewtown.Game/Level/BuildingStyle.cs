namespace Crewtown.Game.Level;

/// <summary>How a workplace's building is shaped: its wall height, roof, entrance and rows of windows on the front.</summary>
internal sealed record BuildingStyle(float Height, RoofForm Roof, DoorForm Door, int WindowRows, bool RoundWindows = false);
