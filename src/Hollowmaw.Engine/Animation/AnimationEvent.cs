namespace Hollowmaw.Engine.Animation;

/// A named point in a clip; the animator passes the name to the animated object's receivers.
public readonly record struct AnimationEvent(float Time, string Name);

/// Implemented by components that react to the events of the clips their object's animator plays.
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}
