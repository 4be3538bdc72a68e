/*
 * Tests which spheres a camera's frustum keeps, how a bounding sphere is made from a shape and its
 * model matrix, and how cameras are picked and masked. The frustum tests place a camera in a
 * TestWorld, load scene 0 so that it exists, and multiply its view and projection matrices into a
 * Frustum. That frustum is then asked about spheres at known points.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Tests.Core;
using Xunit;

namespace Hollowmaw.Engine.Tests.Rendering;

public class CullingTests
{
    [Theory]
    [InlineData(0f, 0f, -10f, 0.5f, true)]     // straight ahead
    [InlineData(0f, 0f, 10f, 0.5f, false)]     // behind the camera
    [InlineData(0f, 0f, -99f, 0.5f, true)]     // just inside the far clip
    [InlineData(0f, 0f, -102f, 0.5f, false)]   // beyond the far clip
    [InlineData(0f, 0f, -101f, 2f, true)]      // centre beyond, but the sphere reaches back inside
    [InlineData(40f, 0f, -10f, 1f, false)]     // far off to the right of a 60 degree view
    [InlineData(6.5f, 0f, -10f, 1f, true)]     // centre just outside the right edge, edge inside
    [InlineData(0f, 0f, -0.05f, 0.01f, false)] // in front of the near clip
    public void Perspective_frustum_keeps_what_the_camera_can_see(float x, float y, float z, float radius, bool visible)
    {
        using var test = new TestWorld(w => w.Create("Camera").WithTag(Camera.MainCameraTag)
            .Add<Camera>(c => { c.FarClip = 100f; c.FieldOfView = 60f; }));
        test.World.LoadSceneNow(0);
        var camera = Camera.Main!;

        // View stands before projection because System.Numerics transforms row vectors, so the
        // left matrix is applied first. Far clip example: a sphere at z = -101 with radius 2
        // reaches back to -99, inside the limit of 100, while one at -102 with radius 0.5 reaches
        // only -101.5.
        var frustum = Frustum.FromViewProjection(CameraMath.View(camera.Transform) * CameraMath.Projection(camera, 16f / 9f));

        Assert.Equal(visible, frustum.Intersects(new BoundingSphere(new Vector3(x, y, z), radius)));
    }

    [Fact]
    public void A_turned_camera_sees_along_its_own_forward()
    {
        using var test = new TestWorld(w => w.Create("Camera").At(5f, 2f, 5f).Turned(90f)
            .WithTag(Camera.MainCameraTag).Add<Camera>(c => c.FarClip = 50f));
        test.World.LoadSceneNow(0);
        var camera = Camera.Main!;
        var frustum = Frustum.FromViewProjection(CameraMath.View(camera.Transform) * CameraMath.Projection(camera, 1f));

        var ahead = camera.Transform.Position + (camera.Transform.Forward * 20f);
        var behind = camera.Transform.Position - (camera.Transform.Forward * 20f);

        Assert.True(frustum.Intersects(new BoundingSphere(ahead, 0.5f)));
        Assert.False(frustum.Intersects(new BoundingSphere(behind, 0.5f)));
        // This point is 25 units along -Z from the camera, well within the far clip of 50, so a
        // frustum that ignored the 90 degree turn would wrongly keep it.
        Assert.False(frustum.Intersects(new BoundingSphere(new Vector3(5f, 2f, -20f), 0.5f)));
    }

    [Theory]
    [InlineData(0f, -30f, true)]   // straight below a map camera looking down
    [InlineData(15f, -30f, false)] // outside its 10-unit half height
    [InlineData(0f, 45f, false)]   // above the camera, behind its view
    public void Orthographic_frustum_is_a_box(float x, float y, bool visible)
    {
        using var test = new TestWorld(w => w.Create("Map").At(0f, 40f, 0f).Turned(0f, -90f)
            .Add<Camera>(c => { c.Orthographic = true; c.OrthographicSize = 10f; c.FarClip = 100f; }));
        test.World.LoadSceneNow(0);
        var camera = test.World.FindFirst<Camera>()!;
        // With an aspect of 1 the half width equals the half height of 10, so x = 15 with radius
        // 0.5 reaches in only to 14.5. Depth runs down from y = 40: y = -30 is 70 units ahead,
        // within 100, and y = 45 is 5 units behind.
        var frustum = Frustum.FromViewProjection(CameraMath.View(camera.Transform) * CameraMath.Projection(camera, 1f));

        Assert.Equal(visible, frustum.Intersects(new BoundingSphere(new Vector3(x, y, 0f), 0.5f)));
    }

    [Theory]
    [InlineData(PrimitiveShape.Cube, 1f, 1f, 1f, 0.866f)]
    [InlineData(PrimitiveShape.Sphere, 2f, 2f, 2f, 1f)]
    [InlineData(PrimitiveShape.Capsule, 1f, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.Cube, 1f, 6f, 1f, 5.196f)] // the longest axis decides: a tall pillar
    public void Bounding_sphere_grows_with_the_largest_scale(PrimitiveShape shape, float sx, float sy, float sz, float radius)
    {
        // Scale comes first, so the turn and the shift leave the radius alone. The expected radius
        // is the shape's own times the largest scale: a unit cube's half diagonal is 0.866, and
        // 0.866 * 6 = 5.196.
        var model = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3f, 4f, 5f);

        var sphere = BoundingSphere.Of(shape, model);

        Assert.Equal(radius, sphere.Radius, 2);
        Assert.Equal(new Vector3(3f, 4f, 5f), sphere.Center);
    }

    [Fact]
    public void Culling_mask_and_main_camera_choice()
    {
        using var test = new TestWorld(w =>
        {
            // The untagged camera is created first, so Camera.Main must go by the tag and not by
            // order. Its mask has only bit 3 set, hence layer 3 is seen and layer 0 is not.
            w.Create("Minimap").Add<Camera>(c => { c.CullingMask = 1 << 3; c.ViewportRect = new ViewportRect(0.75f, 0.7f, 0.25f, 0.3f); });
            w.Create("Camera").WithTag(Camera.MainCameraTag).Add<Camera>();
        });
        test.World.LoadSceneNow(0);
        var minimap = test.World.FindByName("Minimap")!.GetComponent<Camera>()!;

        Assert.Same(test.World.FindByName("Camera")!.GetComponent<Camera>(), Camera.Main);
        Assert.True(minimap.Sees(3));
        Assert.False(minimap.Sees(0));
        Assert.False(minimap.ViewportRect.IsFull);
        Assert.True(Camera.Main!.ViewportRect.IsFull);
    }
}
