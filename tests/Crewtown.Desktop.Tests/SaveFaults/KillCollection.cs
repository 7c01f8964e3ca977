namespace Crewtown.Desktop.Tests.SaveFaults;

/// <summary>The kill tests time real processes: they run after the other tests of the project, not beside them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class KillCollection
{
    public const string Name = "Kills of the real game";
}
