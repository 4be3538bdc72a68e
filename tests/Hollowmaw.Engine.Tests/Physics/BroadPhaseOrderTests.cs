using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Xunit;

namespace Hollowmaw.Engine.Tests.Physics;

/// The library's broad-phase tree takes its shape from the order in which bodies were inserted,
/// moved and woken, and in a real run that order changes from process to process. What a query or
/// a trigger reports must not: two worlds holding the same colliders at the same places, one of
/// them with its tree rebuilt in a shuffled order, answer alike down to the last bit.
public sealed class BroadPhaseOrderTests
{
    private const int Posts = 9;
    private const int Visitors = 8;

    /// Posts crowd the mover's capsule from one side, each a little inside it; visitors wait beside
    /// a trigger zone.
    private static void Build(World w, List<GameObject> posts, List<GameObject> visitors, List<CharacterMover> mover)
    {
        for (var i = 0; i < Posts; i++)
        {
            var angle = i * MathF.PI / Posts;
            var at = new Vector3(MathF.Cos(angle) * 0.58f, 0.3f + (0.15f * (i % 4)), MathF.Sin(angle) * 0.58f);
            var post = w.Create($"post {i}").At(at);
            if (i % 2 == 0)
                post.Add<SphereCollider>(s => s.Radius = 0.22f);
            else
                post.Add<CapsuleCollider>(c => { c.Radius = 0.2f; c.Height = 0.9f; });
            posts.Add(post);
        }
        mover.Add(w.Create("mover").AddComponent<CharacterMover>(m =>
        {
            m.Radius = 0.4f;
            m.Height = 1.8f;
            m.Center = new Vector3(0f, 0.9f, 0f);
            m.StepOffset = 0f;
        }));
        w.Create("zone").At(20f, 1f, 0f)
            .Add<BoxCollider>(b => { b.Size = new Vector3(4f, 2f, 4f); b.IsTrigger = true; })
            .Add<ContactProbe>();
        for (var i = 0; i < Visitors; i++)
            visitors.Add(w.Create($"visitor {i}").At(30f + (2f * i), 1f, 0f)
                .Add<SphereCollider>(s => s.Radius = 0.3f).Add<Rigidbody>(r => r.IsKinematic = true));
    }

    private sealed record Answers(string Overlaps, Vector3 MoverEnd, string Enters);

    private static Answers Ask(bool shuffled)
    {
        var posts = new List<GameObject>();
        var visitors = new List<GameObject>();
        var mover = new List<CharacterMover>();
        using var t = new PhysicsTestWorld(w => Build(w, posts, visitors, mover));
        t.Steps(1);
        if (shuffled)
        {
            // Out of the way and back, in a seeded order: each move takes the collider out of the
            // tree and puts it in again, so the tree is rebuilt in that order.
            var order = posts.Concat(visitors).ToList();
            var places = order.ToDictionary(o => o, o => o.Transform.Position);
            var random = new Random(7);
            foreach (var obj in order)
                obj.Transform.Position = new Vector3(0f, 200f, 0f);
            t.Steps(1);
            foreach (var obj in order.OrderBy(_ => random.Next()))
                obj.Transform.Position = places[obj];
            t.Steps(1);
        }

        var found = new Collider[32];
        var count = t.Physics.OverlapSphere(new Vector3(0f, 0.6f, 0f), 1.2f, PhysicsWorld.AllLayers, found);
        var overlaps = string.Join(",", found.Take(count).Select(c => c.GameObject.Name));

        mover[0].Move(new Vector3(0.004f, 0f, 0.011f));
        var moverEnd = mover[0].Transform.Position;

        for (var i = 0; i < Visitors; i++)
            visitors[i].Transform.Position = new Vector3(19f + (0.25f * i), 1f, (i % 3) - 1f);
        t.Steps(1);
        var zone = t.World.FindByName("zone")!.GetComponent<ContactProbe>()!;
        return new Answers(overlaps, moverEnd, string.Join(",", zone.Heard));
    }

    [Fact]
    public void Queries_the_mover_and_trigger_events_do_not_depend_on_the_trees_history()
    {
        var plain = Ask(shuffled: false);
        var shuffled = Ask(shuffled: true);

        // Each is worth checking on its own: the overlap lists the posts and the mover by creation,
        // the zone hears its visitors in that order, and the mover was pushed clear of the posts.
        Assert.Equal(string.Join(",", Enumerable.Range(0, Posts).Select(i => $"post {i}").Append("mover")), plain.Overlaps);
        Assert.Equal(string.Join(",", Enumerable.Range(0, Visitors).Select(i => $"enter:visitor {i}")), plain.Enters);
        Assert.NotEqual(Vector3.Zero, plain.MoverEnd);

        Assert.Equal(plain.Overlaps, shuffled.Overlaps);
        Assert.Equal(plain.Enters, shuffled.Enters);
        // Bit for bit: the pushes out of the posts add up in the same order.
        Assert.Equal(BitsOf(plain.MoverEnd), BitsOf(shuffled.MoverEnd));
    }

    private static string BitsOf(Vector3 v) =>
        $"{BitConverter.SingleToInt32Bits(v.X):x8} {BitConverter.SingleToInt32Bits(v.Y):x8} {BitConverter.SingleToInt32Bits(v.Z):x8}";
}
