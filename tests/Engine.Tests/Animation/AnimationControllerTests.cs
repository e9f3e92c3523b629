/*
 * Checks an animation controller through its public surface: the parameters set on it, the log of
 * requests those calls leave, and the clips it gets from content. Each test adds a controller to a
 * scene object, or instantiates a template that has one, and reads the result back. The test world
 * is made before each test and supplies the assets folder to which the clip test writes its
 * template.
 */
using Engine.Animation;
using Engine.Tests.Support;

namespace Engine.Tests.Animation;

public sealed class AnimationControllerTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Parameters_read_back_what_was_set_and_default_to_off_and_zero()
    {
        var anm = new SceneObject("Character").AddComponent<AnimationController>();

        anm.SetBool("Walk", true);
        anm.SetFloat("Speed", 0.4f);
        anm.SetTrigger("Jump");

        Assert.Equal((true, 0.4f, true), (anm.GetBool("Walk"), anm.GetFloat("Speed"), anm.GetTrigger("Jump")));
        Assert.Equal((false, 0f, false), (anm.GetBool("Car"), anm.GetFloat("Other"), anm.GetTrigger("Land")));
        anm.ResetTrigger("Jump");
        Assert.False(anm.GetTrigger("Jump"));
        // Setting and resetting are logged in call order with the value as a float, so true
        // becomes 1 and a reset trigger becomes 0. The reads above add no entry.
        Assert.Equal(
            new[]
            {
                new AnimationRequest(AnimationParameterKind.Bool, "Walk", 1f),
                new AnimationRequest(AnimationParameterKind.Float, "Speed", 0.4f),
                new AnimationRequest(AnimationParameterKind.Trigger, "Jump", 1f),
                new AnimationRequest(AnimationParameterKind.Trigger, "Jump", 0f),
            },
            anm.Requests);
    }

    [Fact]
    public void The_request_history_keeps_only_the_latest_requests()
    {
        var anm = new SceneObject("Character").AddComponent<AnimationController>();

        for (var i = 0; i < AnimationController.RequestHistory + 10; i++)
        {
            anm.SetFloat("Speed", i);
        }

        Assert.Equal(AnimationController.RequestHistory, anm.Requests.Count);
        // Values 0 to RequestHistory + 9 were sent, so dropping the oldest ten (0 to 9) leaves 10
        // in front.
        Assert.Equal(10f, anm.Requests.First().Value);
    }

    [Fact]
    public void Clips_and_their_events_come_from_content()
    {
        _world.WriteAsset("Character.template.json", """
            {"name": "Character", "components": [{"type": "AnimationController", "fields": {"clips": [
              {"Name": "Walk", "Length": 1.2, "Events": [{"Time": 0.3, "Function": "Step"}, {"Time": 0.9, "Function": "Step"}]},
              {"Name": "Idle", "Length": 2}
            ]}}]}
            """);
        var template = Engine.Assets.Assets.Load<SceneObject>("Character")!;

        var anm = SceneObject.Instantiate(template).GetComponent<AnimationController>()!;

        Assert.Equal(new[] { "Walk", "Idle" }, anm.Clips.Select(c => c.Name));
        Assert.Equal(new[] { "Step", "Step" }, anm.Clips[0].Events.Select(e => e.Function));
        Assert.Equal(0.9f, anm.Clips[0].Events[1].Time);
        // The instance holds its own clip objects, not the template's.
        Assert.NotSame(template.GetComponent<AnimationController>()!.Clips[0], anm.Clips[0]);
    }
}
