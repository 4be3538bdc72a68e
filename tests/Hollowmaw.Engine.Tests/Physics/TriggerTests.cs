/*
 * Checks which enter and exit messages a trigger zone and its visitor hear as the visitor arrives,
 * leaves, vanishes or is filtered out. Zone builds the trigger, Visit a visitor of the wanted kind
 * outside it, and Place or a plain position change brings it in. The world is then stepped so that
 * overlaps are noticed, and the tests compare the Heard lists of the ContactProbes, where order
 * and number both count.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Xunit;

namespace Hollowmaw.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// Both points are centres of the visitor's shape. The zone covers -1 to 1 in x and 0 to 2 in
    /// y, so a sphere of radius 0.4 is well clear at x = 5 and wholly within at the inner point.
    /// </summary>
    private static readonly Vector3 Outside = new(5f, 0.5f, 0f);
    private static readonly Vector3 Inside = new(0f, 0.5f, 0f);

    public enum Visitor
    {
        Kinematic,
        Dynamic,
        Mover,
    }

    /// <summary>
    /// The zone has no rigidbody, so whether a visitor sets it off depends on what the visitor
    /// brings.
    /// </summary>
    private static GameObject Zone(World w) => w.Create("zone").At(0f, 1f, 0f)
        .Add<BoxCollider>(b => { b.Size = new Vector3(2f, 2f, 2f); b.IsTrigger = true; })
        .Add<ContactProbe>();

    private static GameObject Visit(World w, Visitor kind)
    {
        var obj = w.Create("visitor").At(Outside).Add<ContactProbe>();
        switch (kind)
        {
            case Visitor.Kinematic:
                obj.Add<SphereCollider>(s => s.Radius = 0.4f).Add<Rigidbody>(r => r.IsKinematic = true);
                break;
            case Visitor.Dynamic:
                // These scenes have no floor, and with gravity the body would drop out of the
                // zone's height between placements.
                obj.Add<SphereCollider>(s => s.Radius = 0.4f).Add<Rigidbody>(r => r.UseGravity = false);
                break;
            default:
                // The capsule's centre sits 0.5 above its object, so the object goes 0.5 lower and
                // the capsule is centred on the same point as the spheres.
                obj.At(Outside - new Vector3(0f, 0.5f, 0f)).Add<CharacterMover>(m => { m.Radius = 0.3f; m.Height = 1f; m.Center = new Vector3(0f, 0.5f, 0f); });
                break;
        }
        return obj;
    }

    private static void Place(GameObject visitor, Vector3 at)
    {
        var mover = visitor.GetComponent<CharacterMover>();
        // A mover is moved by a displacement, not to a position. From the object at (5, 0, 0) to
        // Inside this gives (0, 0.5, 0) - (0, 0.5, 0) - (5, 0, 0) = (-5, 0, 0).
        if (mover is null)
            visitor.Transform.Position = at;
        else
            mover.Move(at - new Vector3(0f, 0.5f, 0f) - visitor.Transform.Position);
    }

    [Theory]
    [InlineData(Visitor.Kinematic)] // moved by code through its transform
    [InlineData(Visitor.Dynamic)]   // a simulated body placed by code, gravity off
    [InlineData(Visitor.Mover)]     // the character capsule, moved with Move
    public void A_trigger_entered_and_left_twice_reports_two_enters_and_two_exits_on_both_sides(Visitor kind)
    {
        GameObject zone = null!, visitor = null!;
        using var t = new PhysicsTestWorld(w =>
        {
            zone = Zone(w);
            visitor = Visit(w, kind);
        });
        t.Steps(3);
        // The second round shows that leaving clears the pair, as a second enter could not come
        // otherwise. Staying five steps also shows that an enter is not repeated while the overlap
        // lasts, since the lists must match exactly.
        for (var round = 0; round < 2; round++)
        {
            Place(visitor, Inside);
            t.Steps(5);
            Place(visitor, Outside);
            t.Steps(5);
        }

        Assert.Equal(["enter:visitor", "exit:visitor", "enter:visitor", "exit:visitor"], zone.GetComponent<ContactProbe>()!.Heard);
        Assert.Equal(["enter:zone", "exit:zone", "enter:zone", "exit:zone"], visitor.GetComponent<ContactProbe>()!.Heard);
    }

    public enum Removal
    {
        ColliderSwitchedOff,
        ObjectDeactivated,
        ObjectDestroyed,
    }

    [Theory]
    [InlineData(Removal.ColliderSwitchedOff)]
    [InlineData(Removal.ObjectDeactivated)]
    [InlineData(Removal.ObjectDestroyed)]
    public void Taking_the_visitor_away_mid_overlap_sends_exactly_one_exit(Removal how)
    {
        GameObject zone = null!, visitor = null!;
        using var t = new PhysicsTestWorld(w =>
        {
            zone = Zone(w);
            // Moved inside before the first step, so the visitor starts out overlapping and its
            // enter comes within the three steps below.
            visitor = Visit(w, Visitor.Kinematic).At(Inside);
        });
        t.Steps(3);
        // Fetched while the visitor still exists, because its list is read after the object may
        // have been destroyed.
        var own = visitor.GetComponent<ContactProbe>()!;
        switch (how)
        {
            case Removal.ColliderSwitchedOff:
                visitor.GetComponent<SphereCollider>()!.Enabled = false;
                break;
            case Removal.ObjectDeactivated:
                visitor.SetActive(false);
                break;
            default:
                Component.Destroy(visitor);
                break;
        }
        // Ten steps leave room for a repeated or late exit to show up in the lists.
        t.Steps(10);

        Assert.Equal(["enter:visitor", "exit:visitor"], zone.GetComponent<ContactProbe>()!.Heard);
        // The visitor hears its own exit only while its object is still there to hear it.
        Assert.Equal(how == Removal.ColliderSwitchedOff ? ["enter:zone", "exit:zone"] : ["enter:zone"], own.Heard);
    }

    [Fact]
    public void A_collider_switched_back_on_inside_the_trigger_enters_again()
    {
        GameObject zone = null!, visitor = null!;
        using var t = new PhysicsTestWorld(w =>
        {
            zone = Zone(w);
            visitor = Visit(w, Visitor.Kinematic).At(Inside);
        });
        t.Steps(2);
        var sphere = visitor.GetComponent<SphereCollider>()!;
        sphere.Enabled = false;
        t.Steps(2);
        sphere.Enabled = true;
        t.Steps(2);

        // The visitor never moves: switching its sphere off and on alone makes the exit and the
        // new enter. It is still inside at the end, hence no closing exit.
        Assert.Equal(["enter:visitor", "exit:visitor", "enter:visitor"], zone.GetComponent<ContactProbe>()!.Heard);
    }

    [Fact]
    public void Static_colliders_and_ignored_pairs_do_not_trigger()
    {
        GameObject zone = null!, wall = null!, ignored = null!;
        using var t = new PhysicsTestWorld(w =>
        {
            zone = Zone(w);
            // The wall overlaps the zone from the start, but neither has a rigidbody, and such a
            // pair sends nothing.
            wall = PhysicsTestWorld.Box(w, "wall", Inside, Vector3.One);
            ignored = Visit(w, Visitor.Kinematic);
        });
        // Set before the visitor goes in. The same kind of visitor placed at Inside does enter
        // when the pair is not ignored, so the silence comes from this call.
        t.Physics.IgnoreCollision(zone.GetComponent<Collider>()!, ignored.GetComponent<Collider>()!);
        ignored.Transform.Position = Inside;
        t.Steps(5);

        Assert.Empty(zone.GetComponent<ContactProbe>()!.Heard);
    }

    [Fact]
    public void Layers_that_ignore_each_other_do_not_trigger()
    {
        GameObject zone = null!, visitor = null!;
        using var t = new PhysicsTestWorld(w =>
        {
            zone = Zone(w).OnLayer(3);
            visitor = Visit(w, Visitor.Kinematic).OnLayer(4);
        });
        t.Physics.IgnoreLayerCollision(3, 4);
        visitor.Transform.Position = Inside;
        t.Steps(5);
        Assert.Empty(zone.GetComponent<ContactProbe>()!.Heard);

        // Passing false lets the layers meet again. The visitor already stands inside and is not
        // moved, so the overlap must be found anew by stepping alone.
        t.Physics.IgnoreLayerCollision(3, 4, false);
        t.Steps(2);
        Assert.Equal(["enter:visitor"], zone.GetComponent<ContactProbe>()!.Heard);
    }
}
