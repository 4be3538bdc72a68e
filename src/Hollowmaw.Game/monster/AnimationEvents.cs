using System.Diagnostics.CodeAnalysis;
using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;

namespace Hollowmaw.Game.Monster;

/// Turns the events of an animated model's clips into event lists wired in the scene, so a point in
/// a clip can switch attack colliders and particles or call the monster player without code. The
/// clip's event name picks the list: the start name, the end name, or an entry of customEventNames.
[SuppressMessage("Style", "IDE1006", Justification = "operation names the animation events use")]
public sealed class AnimationEvents : Component, IAnimationEventReceiver
{
    public EventList OnAnimationStart = new();
    public EventList OnAnimationEnd = new();
    public EventList[] CustomEvent = [];

    /// The clip event names that reach the start and end lists.
    public string animationStartName = nameof(_OnAnimationStart);
    public string animationEndName = nameof(_OnAnimationEnd);

    /// Entry i is the clip event name that fires CustomEvent[i].
    public string[] customEventNames = [];

    public void _OnAnimationStart() => OnAnimationStart.Invoke();

    public void _OnAnimationEnd() => OnAnimationEnd.Invoke();

    public void _CustomEvent(int EventIndex)
    {
        if (EventIndex < 0 || EventIndex >= CustomEvent.Length)
        {
            Log.Error($"{gameObject.Name}: animation event {EventIndex} has no event list");
            return;
        }
        CustomEvent[EventIndex].Invoke();
    }

    /// Names that match nothing here belong to the model's other receivers and are left to them.
    public void OnAnimationEvent(string name)
    {
        if (name == animationStartName)
        {
            _OnAnimationStart();
            return;
        }
        if (name == animationEndName)
        {
            _OnAnimationEnd();
            return;
        }
        var index = Array.IndexOf(customEventNames, name);
        if (index >= 0)
            _CustomEvent(index);
    }
}
