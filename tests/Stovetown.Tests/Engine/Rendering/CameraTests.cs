/*
 * Checks the orthographic camera's conversions between world and screen against worked pixel
 * values and against each other. WorldToScreenPoint is tested first on known points, and then
 * serves as the reference for the view and projection matrices and for ScreenPointToRay. Screen
 * rays are followed down to the plane y = 0 and projected back, so an error in either direction
 * shows as a pixel difference.
 */
using System.Numerics;

namespace Stovetown.Tests.Engine.Rendering;

public class CameraTests : SceneFixture
{
    // From Euler (45, 45, 0) the screen's right is (0.707, 0, −0.707) and its up (0.5, 0.707, 0.5); a unit
    // of the world is screen height / (2 × size) pixels; screen y counts up from the bottom.
    [Theory]
    [InlineData(5f, 540, 960, 0f, 0f, 0f, 270f, 480f)]
    [InlineData(5f, 540, 960, 1f, 0f, -1f, 405.76f, 480f)]
    [InlineData(5f, 540, 960, 0f, 1f, 0f, 270f, 547.88f)]
    [InlineData(5f, 540, 960, 2f, 0f, 3f, 202.12f, 720f)]
    [InlineData(7.5f, 1280, 720, 1f, 0f, -1f, 707.88f, 360f)]
    [InlineData(7.5f, 1280, 720, 0f, 1f, 0f, 640f, 393.94f)]
    [InlineData(7.5f, 1280, 720, -10f, 0f, 0f, 300.59f, 120f)]
    public void World_to_screen_puts_known_points_on_their_pixels(float size, int width, int height, float x, float y, float z, float sx, float sy)
    {
        var camera = MakeCamera(size, width, height);

        var screen = camera.WorldToScreenPoint(new Vector3(x, y, z));

        Assert.Equal(sx, screen.X, 0.02f);
        Assert.Equal(sy, screen.Y, 0.02f);
        // Screen z is depth along the view direction; the look point at the origin is 50 in front
        // of the camera.
        Assert.Equal(50f + Vector3.Dot(new Vector3(x, y, z), camera.Node.Forward), screen.Z, 0.001f);
    }

    [Theory]
    [InlineData(5f, 540, 960)]
    [InlineData(40f, 960, 540)]
    public void The_matrices_give_the_same_pixels_as_world_to_screen(float size, int width, int height)
    {
        // The renderer only has the matrices; it maps clip space to pixels counted from the top.
        var camera = MakeCamera(size, width, height, new Vector3(-10f, 0f, -10f));
        // This point is 3.6 right of and 6.1 below the view's centre. At size 5 that is off
        // screen, at size 40 well inside, so agreement is checked in both places.
        var world = new Vector3(-13.55f, 0f, -18.65f);

        // Vectors are rows here, so the view matrix comes first in the product.
        var clip = Vector4.Transform(world, camera.ViewMatrix * camera.ProjectionMatrix);
        // Clip x and y run from −1 to 1 and are mapped to 0 to width and height, with y flipped to
        // count from the top.
        var fromTop = new Vector2((clip.X / clip.W + 1f) / 2f * width, (1f - clip.Y / clip.W) / 2f * height);
        var screen = camera.WorldToScreenPoint(world);

        Assert.Equal(screen.X, fromTop.X, 0.001f);
        Assert.Equal(height - screen.Y, fromTop.Y, 0.001f);
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
    }

    [Theory]
    [InlineData(7.5f, 540, 960, 0f, 0f)]
    [InlineData(7.5f, 540, 960, 540f, 960f)]
    [InlineData(40f, 540, 960, 123.5f, 801.25f)]
    [InlineData(15f, 1280, 720, 1000f, 10f)]
    public void A_screen_ray_meets_the_ground_where_that_point_projects_back_to_the_pixel(float size, int width, int height, float sx, float sy)
    {
        var camera = MakeCamera(size, width, height, new Vector3(2f, 0f, -7f));

        var ray = camera.ScreenPointToRay(new Vector2(sx, sy));
        // Solves origin.Y + t × direction.Y = 0 for t; the camera looks downwards, so direction.Y
        // is not zero.
        var ground = ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
        var back = camera.WorldToScreenPoint(ground);

        // In an orthographic view the rays are parallel: the pixel moves the origin and leaves the
        // direction alone.
        Assert.Equal(camera.Node.Forward, ray.Direction);
        Assert.Equal(0f, ground.Y, 0.001f);
        Assert.Equal(sx, back.X, 0.01f);
        Assert.Equal(sy, back.Y, 0.01f);
    }

    [Fact]
    public void The_screen_centre_ray_hits_the_look_point_and_the_main_camera_is_found()
    {
        var camera = MakeCamera(7.5f, lookAt: new Vector3(2f, 0f, -7f));

        var ray = camera.ScreenPointToRay(new Vector2(270f, 480f));
        var ground = ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);

        Assert.Equal(2f, ground.X, 0.001f);
        Assert.Equal(-7f, ground.Z, 0.001f);
        Assert.Same(camera, Stovetown.Engine.Rendering.Camera.Main);
    }
}
