/*
 * Checks the ray, sphere cast and overlap queries of PhysicsWorld against a known row of boxes.
 * Row puts three unit cubes along +X, and Origin lies on their common axis at x = 0, so expected
 * distances are simply the positions of the cube faces. The tests vary layer mask, reach, buffer
 * size, trigger handling, and collider state and placement. None of them runs a physics step, so
 * the queries must work as soon as the scene is loaded.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Xunit;

namespace Hollowmaw.Engine.Tests.Physics;

public sealed class QueryTests
{
    private static readonly Vector3 Origin = new(0f, 1f, 0f);

    /// Three one-metre boxes in a row along +X, at 3, 6 and 9 m, on layers 0, 8 and 9.
    private static void Row(World w)
    {
        // Half a metre either side of the centres puts the near faces at 2.5, 5.5 and 8.5, the
        // distances the ray tests expect.
        PhysicsTestWorld.Box(w, "near", new Vector3(3f, 1f, 0f), Vector3.One);
        PhysicsTestWorld.Box(w, "middle", new Vector3(6f, 1f, 0f), Vector3.One).OnLayer(8);
        PhysicsTestWorld.Box(w, "far", new Vector3(9f, 1f, 0f), Vector3.One).OnLayer(9);
    }

    /// <summary>
    /// Bit n of the mask stands for layer n: ~1 clears bit 0 and so drops the near box, while 1
    /// &lt;&lt; 9 keeps the far one alone.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.AllLayers, 20f, "near", 2.5f)]   // the closest of all three
    [InlineData(~1, 20f, "middle", 5.5f)]                     // layer 0 masked out
    [InlineData(1 << 9, 20f, "far", 8.5f)]                    // only the far box's layer
    [InlineData(PhysicsWorld.AllLayers, 2f, null, 0f)]        // nothing within reach
    public void Raycast_returns_the_closest_hit_on_the_masked_layers(int mask, float reach, string? expected, float distance)
    {
        using var t = new PhysicsTestWorld(Row);

        var found = t.Physics.Raycast(Origin, Vector3.UnitX, reach, mask, out var hit);

        Assert.Equal(expected is not null, found);
        // With no hit expected there is no collider to read, so the checks on the hit end here.
        if (expected is null)
            return;
        Assert.Equal(expected, hit.Collider.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        // The point is compared exactly, while the distance and normal are allowed rounding to
        // three decimals.
        Assert.Equal(Origin + Vector3.UnitX * distance, hit.Point);
        Assert.Equal(-1f, hit.Normal.X, 3);
        Assert.Same(hit.Collider.Transform, hit.Transform);
    }

    [Theory]
    [InlineData(PhysicsWorld.AllLayers, new[] { "near", "middle", "far" })]
    [InlineData((1 << 8) | (1 << 9), new[] { "middle", "far" })]
    [InlineData(1 << 9, new[] { "far" })]
    [InlineData(1 << 12, new string[0])]
    public void RaycastAll_reports_every_hit_on_the_masked_layers_nearest_first(int mask, string[] expected)
    {
        using var t = new PhysicsTestWorld(Row);
        var buffer = new RaycastHit[8];

        var count = t.Physics.RaycastAll(Origin, Vector3.UnitX, 50f, mask, buffer);

        // Sized by the returned count, because the buffer has eight slots and those past the count
        // hold no hit.
        var names = new string[count];
        for (var i = 0; i < count; i++)
            names[i] = buffer[i].Collider.GameObject.Name;
        Assert.Equal(expected, names);
    }

    [Fact]
    public void RaycastAll_stops_at_the_buffer_length_and_the_reach()
    {
        using var t = new PhysicsTestWorld(Row);

        // Three boxes are in range but one slot is given, so the count is capped by the buffer.
        Assert.Equal(1, t.Physics.RaycastAll(Origin, Vector3.UnitX, 50f, PhysicsWorld.AllLayers, new RaycastHit[1]));
        // A reach of 7 passes the middle face at 5.5 and falls short of the far one at 8.5.
        Assert.Equal(2, t.Physics.RaycastAll(Origin, Vector3.UnitX, 7f, PhysicsWorld.AllLayers, new RaycastHit[8]));
    }

    [Theory]
    [InlineData(false, "wall")]  // rays pass through trigger volumes by default
    [InlineData(true, "zone")]   // unless the caller asks for them
    public void Rays_see_triggers_only_when_asked(bool includeTriggers, string expected)
    {
        using var t = new PhysicsTestWorld(w =>
        {
            // The trigger stands in front of the wall, so a ray that sees triggers must report it
            // first.
            w.Create("zone").At(2f, 1f, 0f).Add<BoxCollider>(b => b.IsTrigger = true);
            PhysicsTestWorld.Box(w, "wall", new Vector3(5f, 1f, 0f), Vector3.One);
        });

        Assert.True(t.Physics.Raycast(Origin, Vector3.UnitX, 20f, PhysicsWorld.AllLayers, out var hit, includeTriggers));
        Assert.Equal(expected, hit.Collider.GameObject.Name);
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_does_not_hit_it_and_a_switched_off_collider_is_not_there()
    {
        GameObject near = null!;
        using var t = new PhysicsTestWorld(w =>
        {
            Row(w);
            near = w.FindByName("near")!;
        });

        // The ray starts at the centre of the near box, so leaving through its far side must not
        // count either; the middle box is the first hit.
        Assert.True(t.Physics.Raycast(new Vector3(3f, 1f, 0f), Vector3.UnitX, 20f, PhysicsWorld.AllLayers, out var hit));
        Assert.Equal("middle", hit.Collider.GameObject.Name);

        // Switching the collider off has to take effect without a step. From Origin the near box
        // would otherwise be the closest hit.
        near.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.True(t.Physics.Raycast(Origin, Vector3.UnitX, 20f, PhysicsWorld.AllLayers, out hit));
        Assert.Equal("middle", hit.Collider.GameObject.Name);
    }

    [Fact]
    public void Scale_and_centre_place_the_shape()
    {
        using var t = new PhysicsTestWorld(w => w.Create("slab").At(0f, 0f, 0f).Scaled(2f, 1f, 1f)
            .Add<BoxCollider>(b => b.Center = new Vector3(1f, 0f, 0f)));

        // Centre 1 scaled by 2 puts the box at x = 2; size 1 scaled by 2 makes it span 1..3.
        Assert.True(t.Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, 20f, PhysicsWorld.AllLayers, out var hit));
        // From x = -5 to the near face at x = 1 is 6 m. Ignoring the scale on either the centre or
        // the size would change this.
        Assert.Equal(6f, hit.Distance, 3);
    }

    [Fact]
    public void OverlapSphere_and_SphereCast_find_what_is_near()
    {
        using var t = new PhysicsTestWorld(Row);
        var buffer = new Collider[4];

        // The sphere's centre is midway between the faces at 3.5 and 5.5, 1 m from both: a radius
        // of 1.2 touches two boxes and 0.9 touches none.
        var count = t.Physics.OverlapSphere(new Vector3(4.5f, 1f, 0f), 1.2f, PhysicsWorld.AllLayers, buffer);
        Assert.Equal(2, count);
        Assert.Equal(0, t.Physics.OverlapSphere(new Vector3(4.5f, 1f, 0f), 0.9f, PhysicsWorld.AllLayers, buffer));

        Assert.True(t.Physics.SphereCast(Origin, 0.5f, Vector3.UnitX, 20f, ~1, out var hit));
        Assert.Equal("middle", hit.Collider.GameObject.Name);
        // The distance is how far the sphere's centre travels: the face at 5.5 less the radius of
        // 0.5. Masking out layer 0 lets the sphere pass the near box.
        Assert.Equal(5f, hit.Distance, 2);
        Assert.Equal(-1f, hit.Normal.X, 2);
    }
}
