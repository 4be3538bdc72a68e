using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;

namespace Hollowmaw.Kits.Npc;

/// On a rig: the loose parts its body falls into, made switched off ahead of the death (see
/// NpcRagdoll.Prepare), in the order of the ragdoll's bone table.
public sealed class RagdollParts : Component
{
    internal Transform[] Parts { get; set; } = [];

    internal Collider[] Colliders { get; set; } = [];

    internal Rigidbody[] Bodies { get; set; } = [];
}
