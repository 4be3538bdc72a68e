using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;

namespace Hollowmaw.Game.Monster;

/// Turns the events of an animated model's clips into event lists wired in the scene, so a point in
/// a clip can switch attack colliders and particles or call the monster player without code. The
/// clip's event name picks the list: the start name, the end name, or an entry of customEventNames.
public sealed class AnimationEvents : Component, IAnimationEventReceiver
{
    public EventList OnAnimationStart { get; } = new();
    public EventList OnAnimationEnd { get; } = new();
    public EventList[] CustomEvent { get; set; } = [];

    /// The clip event names that reach the start and end lists.
    public string AnimationStartName { get; set; } = nameof(RaiseAnimationStart);
    public string AnimationEndName { get; set; } = nameof(RaiseAnimationEnd);

    /// Entry i is the clip event name that fires CustomEvent[i].
    public string[] CustomEventNames { get; set; } = [];

    public void RaiseAnimationStart() => OnAnimationStart.Invoke();

    public void RaiseAnimationEnd() => OnAnimationEnd.Invoke();

    public void RaiseCustomEvent(int EventIndex)
    {
        if (EventIndex < 0 || EventIndex >= CustomEvent.Length)
        {
            Log.Error($"{GameObject.Name}: animation event {EventIndex} has no event list");
            return;
        }
        CustomEvent[EventIndex].Invoke();
    }

    /// Names that match nothing here belong to the model's other receivers and are left to them.
    public void OnAnimationEvent(string name)
    {
        if (name == AnimationStartName)
        {
            RaiseAnimationStart();
            return;
        }
        if (name == AnimationEndName)
        {
            RaiseAnimationEnd();
            return;
        }
        var index = Array.IndexOf(CustomEventNames, name);
        if (index >= 0)
            RaiseCustomEvent(index);
    }
}
