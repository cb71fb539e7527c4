using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ViewVolumeTests
{
    [Theory]
    [InlineData(540, 960, 0)]
    [InlineData(1200, 700, 0)]
    [InlineData(540, 960, 130)]
    public void A_point_is_seen_exactly_when_the_camera_projects_it_onto_its_part_of_the_screen(float width, float height,
        float topInset)
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(width, height);
        camera.TopInset = topInset;
        var volume = new ViewVolume(camera);
        var top = topInset;
        var checkedInside = 0;
        for (var x = -30f; x <= 30f; x += 1.5f)
        {
            for (var z = -30f; z <= 60f; z += 1.5f)
            {
                foreach (var y in new[] { -4f, 0f, 6f })
                {
                    var p = new Vector3(x, y, z);
                    var s = camera.WorldToScreenPoint(p);
                    var inside = s.Z > camera.NearClip && s.X >= 0 && s.X <= width && s.Y >= top && s.Y <= height;
                    var farOutside = s.Z < 0 || s.X < -40 || s.X > width + 40 || s.Y < top - 40 || s.Y > height + 40;
                    if (inside)
                    {
                        checkedInside++;
                        Assert.True(volume.Sees(p, 0.01f), $"{p} projects to {s} but is skipped");

                        // The ray back through that pixel passes through the point.
                        var ray = camera.ScreenPointToRay(new Vector2(s.X, s.Y));
                        var along = Vector3.Dot(p - ray.Origin, ray.Direction);
                        Assert.True(Vector3.Distance(ray.GetPoint(along), p) < 0.01f * MathF.Max(1, along), $"{p} via {s}");
                    }
                    else if (farOutside && s.Z > 0.5f)
                    {
                        Assert.False(volume.Sees(p, 0.01f), $"{p} projects to {s}, well off the screen, but is kept");
                    }
                }
            }
        }

        Assert.True(checkedInside > 100);
    }

    [Fact]
    public void A_big_shape_just_off_the_screen_is_still_drawn_and_so_is_one_around_the_camera()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(540, 960);
        var volume = new ViewVolume(camera);

        // Past the left edge by two units at depth 10, but three units round: it reaches into view.
        var leftEdge = camera.ScreenPointToRay(new Vector2(0, 480)).GetPoint(10);
        var offLeft = leftEdge - camera.Transform.Right * 2;
        Assert.True(volume.Sees(offLeft, 3));
        Assert.False(volume.Sees(offLeft, 0.5f));

        // The ground around the camera's feet is behind the near plane in the middle but not at its edges.
        Assert.True(volume.Sees(camera.Transform.Position, 1));

        // Scaled shapes grow their sphere with their largest scale.
        var world = Matrix4x4.CreateScale(1, 1, 8) * Matrix4x4.CreateTranslation(offLeft);
        Assert.True(volume.Sees(world, 0.5f));
    }

    [Fact]
    public void A_mesh_is_kept_by_its_box_round_the_box_centre_not_round_its_origin()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(540, 960);
        var volume = new ViewVolume(camera);
        var inView = camera.ScreenPointToRay(new Vector2(270, 480)).GetPoint(15);
        var offLeft = camera.ScreenPointToRay(new Vector2(0, 480)).GetPoint(10) - camera.Transform.Right * 6;

        // The origin lies far off the screen, the box (a unit cube) sits in the middle of the view.
        var box = new Bounds(inView - offLeft, Vector3.One);
        Assert.True(volume.Sees(Matrix4x4.CreateTranslation(offLeft), box));
        Assert.False(volume.Sees(Matrix4x4.CreateTranslation(offLeft), new Bounds(default, Vector3.One)));

        // A small box off the screen reaches into it once its transform scales it up.
        Assert.True(volume.Sees(Matrix4x4.CreateScale(20) * Matrix4x4.CreateTranslation(offLeft), new Bounds(default, Vector3.One)));
    }

    private static Camera MakeCamera(float width, float height)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = new Vector3(0, 12, -10);
        go.Transform.LookAt(new Vector3(0, 0, 8));
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 50;
        camera.Aspect = width / height;
        camera.ScreenSize = new Vector2(width, height);
        return camera;
    }
}
