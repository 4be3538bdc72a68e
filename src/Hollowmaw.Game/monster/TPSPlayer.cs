using System.Numerics;
using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Physics;

namespace Hollowmaw.Game.Monster;

/// The monster the player controls: starts attacks by index with the special attack guarded by the
/// manager's counter, shows claw and fist particles, and picks up and throws objects tagged "pick"
/// that come into its reach. One object is held at a time; what comes into reach meanwhile is
/// offered again once the hands are free.
public sealed class TPSPlayer : Component
{
    public const string PickTag = "pick";

    /// Force of a throw along the hold point's forward direction.
    public const float ThrowForce = 4000f;

    /// Seconds a fist particle lives.
    public const float FistParticleLifetime = 5f;

    public Vector3 Offset { get; set; }

    /// Animation trigger names, one per attack index.
    public string[] Attacks { get; set; } = [];
    public Transform[] SpawnPoint { get; set; } = [];
    public Template? FistParticle { get; set; }
    public Animator? Anim { get; set; }
    public GameObject? ClawParticles { get; set; }
    public GameObject? PickBtn { get; set; }
    public GameObject? ThrowBtn { get; set; }

    /// The hold point: picked objects hang here and are thrown along its forward direction.
    public Transform? RefPosition { get; set; }

    /// The pickable objects in reach, the latest last; the held one is not among them.
    private readonly List<Collider> inReach = [];

    private Collider? heldCollider;

    public int UltiIndex { get; set; }

    /// The object in the hands.
    public GameObject? Held { get; private set; }

    public bool IsPicked => Held.IsAlive();

    /// The object offered to pick up: the latest to come into reach that is still there.
    public GameObject? Offered
    {
        get
        {
            for (var i = inReach.Count - 1; i >= 0; i--)
            {
                if (inReach[i].IsAlive() && inReach[i].GameObject.IsAlive())
                    return inReach[i].GameObject;
                inReach.RemoveAt(i);
            }
            return null;
        }
    }

    /// Starts attack index; the special attack needs an object-free reach and a special left.
    public void SetTrigger(int index)
    {
        if (index < 0 || index >= Attacks.Length)
        {
            Log.Error($"{GameObject.Name}: attack {index} has no animation trigger");
            return;
        }
        if (index == UltiIndex && (IsPicked || Offered is not null))
            return;
        var manager = HollowmawManager.Instance;
        if (manager is not null && index == manager.UltiIndex)
        {
            if (manager.UltiCounter < 1)
            {
                manager.UltiRestPanel?.SetActive(true);
                return;
            }
            manager.UltiAttack();
        }
        Anim?.SetTrigger(Attacks[index]);
    }

    public void EnableClawParticle() => ClawParticles?.SetActive(true);

    public void DisableClawParticle() => ClawParticles?.SetActive(false);

    /// One fist particle at each spawn point, in the template's own rotation.
    public void SpawnParticle()
    {
        if (FistParticle is null)
            return;
        var pool = TemplatePool.Of(World);
        foreach (var point in SpawnPoint)
            pool.Spawn(FistParticle, point.Position + Offset, Quaternion.Identity, FistParticleLifetime);
    }

    /// Takes the offered object into the hands; with the hands full nothing happens.
    public void PickObject()
    {
        var offered = Offered;
        if (IsPicked || offered is null || RefPosition is null)
            return;
        heldCollider = inReach[^1];
        inReach.RemoveAt(inReach.Count - 1);
        Held = offered;
        heldCollider.IsTrigger = false;
        heldCollider.Enabled = false;
        offered.Transform.SetParent(RefPosition, keepWorld: false);
        offered.Transform.LocalPosition = Vector3.Zero;
        offered.Transform.LocalRotation = Quaternion.Identity;
        ShowButtons();
    }

    /// Throws the held object along the hold point's forward direction.
    public void ThrowObject()
    {
        var held = Held;
        if (!held.IsAlive() || heldCollider is null || RefPosition is null)
        {
            // Destroyed in the hands (a blast): the hands are free again.
            if (!held.IsAlive())
            {
                Held = null;
                heldCollider = null;
                ShowButtons();
            }
            return;
        }
        held.Transform.SetParent(null, keepWorld: true);
        heldCollider.IsTrigger = false;
        heldCollider.Enabled = true;
        var manager = HollowmawManager.Instance;
        if (manager is not null)
            manager.Thrown += 1f;
        var body = held.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.AddForce(RefPosition.Forward * ThrowForce, ForceMode.Force);
            body.UseGravity = true;
        }
        Held = null;
        heldCollider = null;
        ShowButtons();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PickTag) || other == heldCollider || inReach.Contains(other))
            return;
        inReach.Add(other);
        ShowButtons();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(PickTag) || !inReach.Remove(other))
            return;
        ShowButtons();
    }

    /// The pick button while something is offered and the hands are free, the throw button while
    /// something is held; they share a place on the HUD.
    private void ShowButtons()
    {
        var holding = IsPicked;
        PickBtn?.SetActive(!holding && Offered is not null);
        ThrowBtn?.SetActive(holding);
    }
}
