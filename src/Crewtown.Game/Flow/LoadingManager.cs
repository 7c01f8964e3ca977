using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Flow;

/// <summary>Opens the level once the loading scene has shown for <see cref="timer"/> seconds of game time.</summary>
public sealed class LoadingManager : Component, IUpdatable
{
    public float timer = 3.8f;

    protected override void Update()
    {
        timer -= Time.DeltaTime;
        if (timer < 0f)
        {
            timer = 3_000_000f;
            Scene.Runtime.LoadScene(GameInfo.LevelSceneName);
        }
    }
}
