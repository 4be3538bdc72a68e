using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Scenes.Monster;

/// On a crate or barrel the monster can throw: once it leaves the monster's hold it arms its
/// attack collider for the flight, so whatever it lands on is struck, then disarms it again. A
/// crate lying about never hurts the soldiers who walk into it.
public sealed class ThrownImpact : Component
{
    /// Seconds a thrown object stays dangerous.
    public const float FlightSeconds = 2.5f;

    /// The attack collider's object, a child of the thrown object, authored inactive.
    public GameObject? Impact { get; set; }

    /// The monster's hold point, where a picked object hangs.
    public Transform? Hold { get; set; }

    private bool held;
    private float armedUntil;

    protected override void Update()
    {
        var inHand = Hold is not null && ReferenceEquals(Transform.Parent, Hold);
        if (held && !inHand)
            armedUntil = Time.Elapsed + FlightSeconds;
        held = inHand;
        if (Impact is null)
            return;
        var armed = Time.Elapsed < armedUntil;
        if (Impact.ActiveSelf != armed)
            Impact.SetActive(armed);
    }
}
