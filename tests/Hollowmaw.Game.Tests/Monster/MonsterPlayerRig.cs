using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Game.Monster;
using Hollowmaw.Kits.Rigs;

namespace Hollowmaw.Game.Tests.Monster;

/// The monster the player controls, with its real rig and animator, a reach trigger, a hold point,
/// the pick and throw buttons, and its four attacks: claw, stomp, throw and the special.
internal static class MonsterPlayerRig
{
    public const int ClawIndex = 0;
    public const int SpecialIndex = 3;

    public static readonly string[] Attacks = [RigTriggers.Attack, RigTriggers.Stomp, RigTriggers.Throw, RigTriggers.Special];

    public static TPSPlayer Build(World w, Vector3 at)
    {
        var pickBtn = w.Create("PickButton").Inactive();
        var throwBtn = w.Create("ThrowButton").Inactive();
        var body = w.Create("MonsterPlayer").At(at)
            .Add<Rigidbody>(r => r.IsKinematic = true)
            .Add<SphereCollider>(s => { s.Radius = 1.5f; s.IsTrigger = true; });
        var rig = MonsterRig.Build(body);
        var hold = w.Create("HoldPoint", body).At(0f, 2f, -1f);
        body.AddComponent<TPSPlayer>(p =>
        {
            p.Attacks = Attacks;
            p.Anim = rig.Animator;
            p.PickBtn = pickBtn;
            p.ThrowBtn = throwBtn;
            p.RefPosition = hold.Transform;
            p.UltiIndex = SpecialIndex;
        });
        return body.GetComponent<TPSPlayer>()!;
    }

    /// A crate the monster can pick up: tagged "pick", solid, on a body that does not fall until thrown.
    public static GameObject Crate(World w, string name, Vector3 at) =>
        w.Create(name).At(at).WithTag(TPSPlayer.PickTag)
            .Add<Rigidbody>(r => r.UseGravity = false)
            .Add<BoxCollider>(b => b.Size = new Vector3(0.6f, 0.6f, 0.6f));
}
