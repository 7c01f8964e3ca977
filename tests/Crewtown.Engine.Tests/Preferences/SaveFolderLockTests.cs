/*
 * Checks that a save folder's lock has one holder at a time, and that failing to make the folder
 * is reported apart from the folder being in use.
 */
using Crewtown.Engine.Preferences;

namespace Crewtown.Engine.Tests.Preferences;

public sealed class SaveFolderLockTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void OneHolderAtATimeAndTheLockIsFreeAgainOnceReleased()
    {
        // This folder does not exist yet, so taking the lock has to create it.
        var inner = Path.Combine(folder.Path, "not yet made");
        using (var first = SaveFolderLock.TryTake(inner, out var inUse, out var problem))
        {
            Assert.NotNull(first);
            Assert.False(inUse, problem);

            Assert.Null(SaveFolderLock.TryTake(inner, out inUse, out problem));
            Assert.True(inUse);
            Assert.Contains("in use", problem, StringComparison.Ordinal);
        }

        // The block above has disposed the first lock, which alone must free the folder.
        using var again = SaveFolderLock.TryTake(inner, out var stillInUse, out _);
        Assert.NotNull(again);
        Assert.False(stillInUse);
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsNotCalledInUse()
    {
        // A plain file where a parent folder is needed makes creating the path impossible on any
        // system.
        var blocked = folder.File("blocked");
        File.WriteAllText(blocked, "a file where the folder should be");

        Assert.Null(SaveFolderLock.TryTake(Path.Combine(blocked, "crewtown"), out var inUse, out var problem));
        Assert.False(inUse);
        Assert.NotEmpty(problem);
    }
}
