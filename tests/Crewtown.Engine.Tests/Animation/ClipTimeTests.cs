/*
 * Runs the same tests over Animator and VertexClipPlayer to hold both to one way of keeping clip
 * time. Make and Find wrap either component in a Body of delegates, so a test can play, read and
 * change speed without knowing which it has. The fixture then advances the game by seconds or by
 * single frames.
 */
using Crewtown.Engine.Animation;
using Crewtown.Engine.Scenes;

namespace Crewtown.Engine.Tests.Animation;

public sealed class ClipTimeTests
{
    /// <summary>The working body's animator and the walking body's clip player keep time the same way.</summary>
    private sealed record Body(Component Player, Action<string> Play, Func<float> Time, Action<float> SetSpeed);

    public static TheoryData<string> Kinds => new() { nameof(Animator), nameof(VertexClipPlayer) };

    private static Body Make(GameObject on, string kind)
    {
        if (kind == nameof(Animator))
        {
            var animator = on.AddComponent<Animator>();
            return new(animator, animator.Play, () => animator.StateTime, s => animator.Speed = s);
        }

        var clip = on.AddComponent<VertexClipPlayer>();
        return new(clip, clip.Play, () => clip.ClipTime, s => clip.Speed = s);
    }

    /// <summary>
    /// Wraps a component that is already there, as on a copy. Play and SetSpeed do nothing, because
    /// the copy is only read.
    /// </summary>
    private static Body Find(GameObject on, string kind) => kind == nameof(Animator)
        ? new(on.GetComponent<Animator>()!, _ => { }, () => on.GetComponent<Animator>()!.StateTime, _ => { })
        : new(on.GetComponent<VertexClipPlayer>()!, _ => { }, () => on.GetComponent<VertexClipPlayer>()!.ClipTime, _ => { });

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ClipTimeRunsInGameTimeAtItsSpeedOnlyWhileEnabledAndActive(string kind)
    {
        var fixture = new EngineFixture();
        var body = Make(fixture.Scene.Create("Body"), kind);
        body.Play("Walking");
        fixture.RunSeconds(1f);
        Assert.Equal(1f, body.Time(), 3);

        body.SetSpeed(2f);
        fixture.RunSeconds(0.5f);
        // One second at speed 1 plus half a second at speed 2 makes 2.
        Assert.Equal(2f, body.Time(), 3);

        body.Player.Enabled = false;
        fixture.RunSeconds(1f);
        // The object is deactivated before the component is enabled again, so no frame runs with
        // both on, and each switch is shown to stop the clip alone.
        body.Player.GameObject.SetActive(false);
        body.Player.Enabled = true;
        fixture.RunSeconds(1f);
        Assert.Equal(2f, body.Time(), 3);

        body.Player.GameObject.SetActive(true);
        fixture.Runtime.Clock.TimeScale = 0f;
        fixture.RunSeconds(1f);
        Assert.Equal(2f, body.Time(), 3);

        fixture.Runtime.Clock.TimeScale = 3f;
        fixture.RunSeconds(0.25f);
        // Time scale and speed multiply: 2 + 0.25 * 3 * 2 = 3.5.
        Assert.Equal(3.5f, body.Time(), 3);

        // Playing the clip that already runs must not restart it; only another clip sets the time
        // back to 0.
        body.Play("Walking");
        Assert.Equal(3.5f, body.Time(), 3);
        body.Play("Standing");
        Assert.Equal(0f, body.Time());
        fixture.Step();
        // Speed 2 and time scale 3 are still in force after the change of clip, so one frame
        // counts six times.
        Assert.Equal(6f * EngineFixture.FrameTime, body.Time(), 4);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ACopyStartsFromTheTemplatesTimeAndThenRunsOnItsOwn(string kind)
    {
        var fixture = new EngineFixture();
        var template = Make(fixture.Scene.Create("Template"), kind);
        template.Play("Working");
        fixture.RunSeconds(1f);

        var copy = Find(fixture.Scene.Instantiate(template.Player.GameObject), kind);
        Assert.Equal(1f, copy.Time(), 3);

        // Stopping the template while the copy runs on shows that they share no clock: 1 stays 1,
        // and the copy reaches 1.5.
        template.Player.GameObject.SetActive(false);
        fixture.RunSeconds(0.5f);
        Assert.Equal(1f, template.Time(), 3);
        Assert.Equal(1.5f, copy.Time(), 3);
    }
}
