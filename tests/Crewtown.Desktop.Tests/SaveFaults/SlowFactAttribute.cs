namespace Crewtown.Desktop.Tests.SaveFaults;

/// <summary>
/// A test of the slow suite: it carries the trait <c>Category=Slow</c> and runs only where the environment sets
/// <c>CREWTOWN_SLOW_TESTS=1</c> (<c>CREWTOWN_SLOW_TESTS=1 ./test.sh --filter Category=Slow</c>); the default run skips it.
/// </summary>
public sealed class SlowFactAttribute : FactAttribute
{
    public const string EnvironmentVariable = "CREWTOWN_SLOW_TESTS";

    public SlowFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(EnvironmentVariable) != "1")
        {
            Skip = $"a slow test: set {EnvironmentVariable}=1 to run it";
        }
    }
}
