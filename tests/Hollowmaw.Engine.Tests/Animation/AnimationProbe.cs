using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Tests.Core;

namespace Hollowmaw.Engine.Tests.Animation;

/// Counts the clip events that reach its object, and can react to one by playing another state.
internal sealed class AnimationProbe : Component, IAnimationEventReceiver
{
    public int Hits;
    public int Starts;
    public string? PlayOnHit;

    public void OnAnimationEvent(string name)
    {
        if (name == "Hit")
        {
            Hits++;
            if (PlayOnHit is not null)
                GetComponent<Animator>()!.Play(PlayOnHit);
        }
        else if (name == "Start")
        {
            Starts++;
        }
    }
}

/// A model with a hips part and an arm below it, and an animator whose controller the test builds.
internal sealed class AnimatedModel : IDisposable
{
    public AnimatedModel(Func<AnimatorController> controller)
    {
        Test = new TestWorld(w =>
        {
            Root = w.Create("Model");
            Hips = w.Create("Hips", Root);
            Arm = w.Create("Arm", Hips).At(0.3f, 0f, 0f);
            Probe = Root.AddComponent<AnimationProbe>();
            Animator = Root.AddComponent<Animator>(a => a.Controller = controller());
        });
        Test.World.LoadSceneNow(0);
    }

    public TestWorld Test { get; }

    public GameObject Root { get; private set; } = null!;

    public GameObject Hips { get; private set; } = null!;

    public GameObject Arm { get; private set; } = null!;

    public AnimationProbe Probe { get; private set; } = null!;

    public Animator Animator { get; private set; } = null!;

    public float HipsX => Hips.Transform.LocalPosition.X;

    public void Frames(int count) => Test.Frames(count);

    public void Dispose() => Test.Dispose();
}
