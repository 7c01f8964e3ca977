using Crewtown.Engine.Rendering;

namespace Crewtown.Game.Level;

/// <summary>
/// How one workplace of the town looks and what its workers do: the building's colours, the job's animation
/// state (the props of that name are shown while it plays), the costume and mask it needs, and whether the
/// job is a walk into the building, a ride in a road vehicle or a flight.
/// </summary>
internal sealed record Trade(
    string Name,
    Rgba Walls,
    Rgba Roof,
    Rgba Yard,
    string Clip,
    BuildingStyle Style,
    TradeKind Kind = TradeKind.Station,
    bool Hazard = false,
    bool Mask = false)
{
    /// <summary>The fifteen workplaces in catalogue order.</summary>
    public static readonly Trade[] All =
    [
        new("Shooting Range", new(128, 132, 84), new(74, 78, 46), new(160, 150, 110), "Shooting", new(3.0f, RoofForm.Flat, DoorForm.Shutter, 1)),
        new("Sativa", new(120, 190, 120), new(60, 120, 70), new(110, 150, 80), "Watering", new(3.4f, RoofForm.Barrel, DoorForm.Double, 2)),
        new("Lab", new(225, 235, 235), new(60, 160, 170), new(200, 210, 210), "Mixing", new(3.0f, RoofForm.Dome, DoorForm.Double, 1), Hazard: true, Mask: true),
        new("Warehouse", new(150, 105, 70), new(95, 60, 40), new(170, 160, 140), "Carrying", new(4.2f, RoofForm.Barrel, DoorForm.Shutter, 1)),
        new("Chemicals", new(230, 200, 60), new(150, 120, 30), new(190, 185, 160), "Pouring", new(4.0f, RoofForm.Flat, DoorForm.Single, 2), Mask: true),
        new("Toys", new(235, 140, 190), new(150, 80, 160), new(230, 210, 170), "Building", new(3.0f, RoofForm.Gable, DoorForm.Double, 1, RoundWindows: true)),
        new("Martial Arts", new(200, 60, 50), new(120, 30, 30), new(220, 190, 140), "Punching", new(3.6f, RoofForm.Tiered, DoorForm.Double, 1)),
        new("Garage", new(140, 145, 150), new(230, 120, 40), new(120, 120, 125), "Sitting", new(4.2f, RoofForm.Sawtooth, DoorForm.Shutter, 1), TradeKind.RoadTrip),
        new("Indica", new(150, 110, 200), new(90, 60, 140), new(110, 140, 90), "Trimming", new(3.4f, RoofForm.Sawtooth, DoorForm.Double, 2)),
        new("Money Vault", new(90, 100, 115), new(50, 55, 65), new(170, 170, 160), "Counting", new(4.4f, RoofForm.Tiered, DoorForm.None, 1), TradeKind.Inside),
        new("Acid", new(160, 220, 60), new(80, 130, 30), new(180, 190, 150), "Cooking", new(4.4f, RoofForm.Flat, DoorForm.Single, 2), Hazard: true),
        new("Rifle Range", new(170, 160, 120), new(100, 90, 60), new(170, 160, 120), "Aiming", new(2.8f, RoofForm.Gable, DoorForm.Shutter, 1)),
        new("Explosives", new(150, 40, 40), new(60, 60, 60), new(150, 140, 120), "Fixing", new(3.0f, RoofForm.Dome, DoorForm.Shutter, 0), Hazard: true, Mask: true),
        new("Stolen Goods", new(70, 110, 180), new(40, 60, 110), new(170, 170, 180), "Lifting", new(5.0f, RoofForm.Sawtooth, DoorForm.Shutter, 2)),
        new("Big Warehouse", new(200, 170, 120), new(130, 100, 70), new(150, 150, 150), "Sitting", new(4.3f, RoofForm.Barrel, DoorForm.Shutter, 1), TradeKind.Flight),
    ];
}
