using System.Text;
using System.Text.Json;

namespace Crewtown.Game.Hosting;

/// <summary>The summary of a headless run; the game's figures are null until the level provides them.</summary>
public sealed record HeadlessRunResult
{
    /// <summary>Scaled game time that passed (the game speed may make it differ from frames × frame time).</summary>
    public double GameSeconds { get; init; }

    /// <summary>Real time the run took.</summary>
    public double RealSeconds { get; init; }

    public long Frames { get; init; }

    /// <summary>The scene active at the end.</summary>
    public string? Scene { get; init; }

    /// <summary>What opening the save found, when the run used a save file.</summary>
    public string? Save { get; init; }

    /// <summary>False when the final save could not be written.</summary>
    public bool Saved { get; init; }

    public int? Arrived { get; init; }

    public int? Graduated { get; init; }

    public int? TurnedAway { get; init; }

    public int? CharactersActive { get; init; }

    public string? Money { get; init; }

    public int? OpenWorkplaces { get; init; }

    /// <summary>With the bot: the game time at which each workplace was open, by workplace.</summary>
    public IReadOnlyList<double>? WorkplaceOpenedAt { get; init; }

    /// <summary>With the bot: purchases it made (money and gems).</summary>
    public int? Purchases { get; init; }

    /// <summary>With the bot: gems credited while it played.</summary>
    public int? GemsEarned { get; init; }

    /// <summary>With the bot: money earned in the last minute of play, as money text.</summary>
    public string? MoneyPerMinute { get; init; }

    /// <summary>The figures sampled during the run (for the chart); not part of the JSON line.</summary>
    public IReadOnlyList<RunSample> Samples { get; init; } = [];

    /// <summary>One line of JSON with camelCase names; null figures are left out.</summary>
    public string ToJson()
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("gameSeconds", Math.Round(GameSeconds, 3));
            writer.WriteNumber("realSeconds", Math.Round(RealSeconds, 3));
            writer.WriteNumber("frames", Frames);
            WriteIfSet(writer, "scene", Scene);
            WriteIfSet(writer, "save", Save);
            writer.WriteBoolean("saved", Saved);
            WriteIfSet(writer, "arrived", Arrived);
            WriteIfSet(writer, "graduated", Graduated);
            WriteIfSet(writer, "turnedAway", TurnedAway);
            WriteIfSet(writer, "charactersActive", CharactersActive);
            WriteIfSet(writer, "money", Money);
            WriteIfSet(writer, "openWorkplaces", OpenWorkplaces);
            if (WorkplaceOpenedAt is not null)
            {
                writer.WriteStartArray("workplaceOpenedAt");
                foreach (var seconds in WorkplaceOpenedAt)
                {
                    writer.WriteNumberValue(Math.Round(seconds, 1));
                }

                writer.WriteEndArray();
            }

            WriteIfSet(writer, "purchases", Purchases);
            WriteIfSet(writer, "gemsEarned", GemsEarned);
            WriteIfSet(writer, "moneyPerMinute", MoneyPerMinute);
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteIfSet(Utf8JsonWriter writer, string name, int? value)
    {
        if (value is { } v)
        {
            writer.WriteNumber(name, v);
        }
    }

    private static void WriteIfSet(Utf8JsonWriter writer, string name, string? value)
    {
        if (value is not null)
        {
            writer.WriteString(name, value);
        }
    }
}
