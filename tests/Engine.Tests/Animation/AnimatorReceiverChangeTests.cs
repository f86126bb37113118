using Engine.Animation;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Animation;

/// <summary>
/// An animator binds its events' receivers ahead of their first firing and keeps them while the object's
/// components stay the same; every change of the components must still be seen, or an event would go to a
/// removed component or miss a new one.
/// </summary>
public class AnimatorReceiverChangeTests
{
    public enum Change
    {
        AddAComponentWithoutEventMethods,
        AddASecondReceiver,
        RemoveTheFirstReceiver,
        NewControllerWithAnotherEvent,
    }

    // A looping 1 s clip with an event at 0.5 s: 60 frames of 1/60 s pass it once.
    [Theory]
    [InlineData(Change.AddAComponentWithoutEventMethods, 2, 0, "Hit")]
    [InlineData(Change.AddASecondReceiver, 2, 1, "Hit")]
    [InlineData(Change.RemoveTheFirstReceiver, 1, 1, "Hit")]
    [InlineData(Change.NewControllerWithAnotherEvent, 2, 1, "Spawn(x)")]
    public void AfterAChange_EachEventReachesExactlyTheComponentsThatHaveItsMethod(Change change, int firstCalls, int secondCalls, string lastOfFirst)
    {
        using var f = new AnimatorFixture();
        var first = f.Root.GameObject.AddComponent<EventReceiver>();
        EventReceiver? second = null;
        f.Animator.Controller = Looping("Hit", "");
        f.Host.RunFrames(60);
        Assert.Equal(["Hit"], first.Calls);

        switch (change)
        {
            case Change.AddAComponentWithoutEventMethods:
                f.Root.GameObject.AddComponent<Scratch>();
                break;
            case Change.AddASecondReceiver:
                second = f.Root.GameObject.AddComponent<EventReceiver>();
                break;
            case Change.RemoveTheFirstReceiver:
                second = f.Root.GameObject.AddComponent<EventReceiver>();
                GameObject.Destroy(first);
                break;
            case Change.NewControllerWithAnotherEvent:
                second = f.Root.GameObject.AddComponent<EventReceiver>();
                f.Animator.Controller = Looping("Spawn", "x");
                break;
        }

        f.Host.RunFrames(60);

        Assert.Equal(firstCalls, first.Calls.Count);
        Assert.Equal(lastOfFirst, first.Calls[^1]);
        Assert.Equal(secondCalls, second?.Calls.Count ?? 0);
        Assert.Empty(f.Warnings);
    }

    private static AnimatorController Looping(string function, string argument)
    {
        var clip = AnimatorFixture.Hold("clip", 0f);
        clip.AddEvent(new AnimationEvent(0.5f, function, argument));
        var controller = new AnimatorController();
        controller.AddState("S", clip, loop: true);
        return controller;
    }
}
