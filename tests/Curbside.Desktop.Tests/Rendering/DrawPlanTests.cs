using System.Numerics;
using Curbside.Desktop.Rendering;
using Curbside.Engine.Rendering;
using Curbside.Testing;

namespace Curbside.Desktop.Tests.Rendering;

/// <summary>What a frame's plan keeps, which lights each draw gets and what the fog hides, for a camera at the origin looking north.</summary>
// One test counts the bytes a plan allocates.
[Collection(nameof(HeapMeasurements))]
public class DrawPlanTests
{
    private const float Aspect = 16f / 9f;

    private static readonly CameraView North = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 0.1f, 100f, Aspect);

    private static DrawItem Box(Vector3 at, Vector3 size) =>
        DrawItem.ForShape(MeshShape.Box, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at), default, null) with { Opaque = true };

    private static DrawQueue Planned(CameraView view, LightSet lights, float fogEnd, params DrawItem[] items)
    {
        var queue = new DrawQueue();
        foreach (var item in items) queue.Add(item);
        queue.Plan(view, lights, fogEnd, 720);
        return queue;
    }

    // At 10 units ahead the view reaches 5.77 units up and down and 10.26 left and right.
    [Theory]
    [InlineData(0, 0, 10, 1, true)]        // straight ahead
    [InlineData(0, 0, -10, 1, false)]      // behind
    [InlineData(-12, 0, 10, 1, false)]     // left of the view
    [InlineData(12, 0, 10, 1, false)]      // right of it
    [InlineData(0, 7, 10, 1, false)]       // above
    [InlineData(0, -7, 10, 1, false)]      // below
    [InlineData(0, 0, 101, 1, false)]      // past the far plane
    [InlineData(0, 0, 100.4, 1, true)]     // reaching back over it
    [InlineData(-10.6, 0, 10, 1, true)]    // across the left edge
    [InlineData(0, 6.2, 10, 1, true)]      // across the top edge
    [InlineData(0, 0, 0, 0.05, false)]     // wholly before the near plane, around the eye
    [InlineData(0, 0, 0, 1, true)]         // around the eye, reaching past the near plane
    public void A_box_is_kept_exactly_when_part_of_it_lies_in_view(float x, float y, float z, float size, bool kept)
    {
        var queue = Planned(North, new LightSet(), float.MaxValue, Box(new(x, y, z), new(size)));
        Assert.Equal(kept ? 1 : 0, queue.Opaque.Length);
        Assert.Equal(kept ? 0 : 1, queue.Culled);
    }

    [Fact]
    public void Over_many_boxes_around_a_turned_and_tilted_camera_the_culled_ones_are_exactly_those_outside_the_view()
    {
        // Looking north-east and down; boxes of all sizes all around. A box counts as seen when one of its points,
        // on a fine grid, projects into the view; as unseen when none does even of the box grown by a tenth; the few
        // between the two are too close to the edge for the grid to judge and are left out.
        var forward = Vector3.Normalize(new Vector3(1, -0.4f, 1));
        var up = Vector3.Normalize(Vector3.Cross(forward, Vector3.Cross(Vector3.UnitY, forward)));
        var view = new CameraView(new Vector3(2, 3, -1), forward, up, 55f, 0.1f, 40f, Aspect);
        var random = new Random(17);
        int seen = 0, unseen = 0;
        for (int n = 0; n < 600; n++)
        {
            var at = new Vector3(random.NextSingle() * 90 - 45, random.NextSingle() * 40 - 20, random.NextSingle() * 90 - 45);
            var size = new Vector3(0.2f + random.NextSingle() * 12, 0.2f + random.NextSingle() * 12, 0.2f + random.NextSingle() * 12);
            bool inView = AnyPointInView(view, at, size);
            if (inView != AnyPointInView(view, at, size * 1.1f)) continue;
            var queue = Planned(view, new LightSet(), float.MaxValue, Box(at, size));
            Assert.True(inView == (queue.Opaque.Length == 1), $"the box at {at} of {size} is {(inView ? "in" : "out of")} view but was {(inView ? "culled" : "kept")}");
            if (inView) seen++;
            else unseen++;
        }
        Assert.True(seen > 50 && unseen > 50, $"{seen} seen and {unseen} unseen boxes: the cases should cover both");
    }

    private static bool AnyPointInView(CameraView view, Vector3 at, Vector3 size)
    {
        const int steps = 12;
        for (int i = 0; i <= steps; i++)
            for (int j = 0; j <= steps; j++)
                for (int k = 0; k <= steps; k++)
                {
                    var p = at + size * (new Vector3(i, j, k) / steps - new Vector3(0.5f));
                    var clip = Vector4.Transform(new Vector4(p, 1), view.ViewProjection);
                    if (clip.W > 0 && MathF.Abs(clip.X) <= clip.W && MathF.Abs(clip.Y) <= clip.W && MathF.Abs(clip.Z) <= clip.W) return true;
                }
        return false;
    }

    // A lamp 2 units up with a range of 5, and a spot of range 3 shining down from 6 units up over x = 20.
    [Theory]
    [InlineData(0, 0, 20, 1, 0b01)]     // under the lamp
    [InlineData(4, 0, 20, 1, 0b01)]     // at the edge of its reach
    [InlineData(9, 0, 20, 1, 0b00)]     // beyond it
    [InlineData(20, 4, 20, 1, 0b10)]    // under the spot
    [InlineData(10, 3, 20, 30, 0b11)]   // a long wall through both
    public void Each_draw_gets_exactly_the_lights_whose_range_reaches_its_bounds(float x, float y, float z, float width, int mask)
    {
        var lights = new LightSet();
        lights.AddPoint(new Vector3(0, 2, 20), Vector3.One, 5f);
        lights.AddSpot(new Vector3(20, 6, 20), -Vector3.UnitY, Vector3.One, 3f, 40f);
        var far = new CameraView(new Vector3(0, 2, -30), Vector3.UnitZ, Vector3.UnitY, 60f, 0.1f, 200f, Aspect);
        var queue = Planned(far, lights, float.MaxValue, Box(new(x, y, z), new(width, 1, 1)));
        Assert.Equal(mask, queue[queue.Opaque[0]].LightMask);
    }

    [Fact]
    public void Only_opaque_draws_wholly_past_the_fog_s_end_go_flat_and_they_come_after_the_lit_ones()
    {
        var near = Box(new(0, 0, 10), new(1));
        var straddling = Box(new(0, 0, 40), new(1));
        var past = Box(new(0, 0, 45), new(1));
        var glass = past with { Opaque = false };
        var queue = Planned(North, new LightSet(), 40f, past, straddling, near, glass);
        Assert.Equal([2, 1, 0], queue.Opaque.ToArray());
        Assert.Equal([false, false, true], queue.Opaque.ToArray().Select(i => queue[i].Fogged));
        Assert.False(queue[Assert.Single(queue.SeeThrough.ToArray())].Fogged);
    }

    [Fact]
    public void What_hangs_under_the_camera_is_drawn_last_and_never_hidden_by_fog()
    {
        var held = Box(new(0, 0, 0.5f), new(0.3f)) with { ViewLayer = true };
        var queue = Planned(North, new LightSet(), 0.2f, Box(new(0, 0, 10), new(1)), held);
        Assert.Equal([1], queue.ViewLayer.ToArray());
        Assert.False(queue[1].Fogged);
        Assert.Equal([0], queue.Opaque.ToArray());
    }

    [Fact]
    public void Opaque_draws_are_grouped_by_their_shader_s_light_count_then_ordered_near_to_far()
    {
        var lights = new LightSet();
        lights.AddPoint(new Vector3(0, 0, 20), Vector3.One, 4f);
        var farLit = Box(new(0, 0, 21), new(1));
        var nearUnlit = Box(new(0, 0, 5), new(1));
        var farUnlit = Box(new(3, 0, 30), new(1));
        var nearLit = Box(new(0, 0, 17), new(1));
        var queue = Planned(North, lights, float.MaxValue, farLit, nearUnlit, farUnlit, nearLit);
        Assert.Equal([1, 2, 3, 0], queue.Opaque.ToArray());
    }

    [Fact]
    public void Planning_a_frame_again_allocates_nothing()
    {
        var lights = new LightSet();
        lights.AddPoint(new Vector3(0, 0, 20), Vector3.One, 4f);
        var queue = new DrawQueue();
        void Frame()
        {
            queue.Clear();
            for (int i = 0; i < 300; i++) queue.Add(Box(new(i % 20 - 10, 0, i / 20 * 3), new(1)));
            queue.Add(Box(new(0, 0, 0.5f), new(0.2f)) with { ViewLayer = true });
            queue.Plan(North, lights, 30f, 720);
        }
        Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 0; n < 100; n++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // Looking north at 60 degrees over 720 pixels, a unit length 10 units off covers 62.35 pixels. The finest sphere
    // mesh's neighbours are coarser by halves; a coarser one is taken while its outline stays within the allowed shift.
    [Theory]
    [InlineData(MeshShape.Sphere, 1f, 10f, 0)]        // 31 pixels across its radius: the finest
    [InlineData(MeshShape.Sphere, 1f, 40f, 1)]        // 7.8 pixels
    [InlineData(MeshShape.Sphere, 1f, 98f, 1)]        // 3.2 pixels
    [InlineData(MeshShape.Sphere, 0.1f, 20f, 2)]      // 1.6 pixels
    [InlineData(MeshShape.Capsule, 1f, 40f, 1)]
    [InlineData(MeshShape.Box, 0.1f, 20f, 0)]         // no coarser mesh
    [InlineData(MeshShape.Cylinder, 0.1f, 20f, 0)]
    public void A_round_shape_small_on_screen_draws_from_a_coarser_mesh(MeshShape shape, float diameter, float distance, int detail)
    {
        var item = DrawItem.ForShape(shape, Matrix4x4.CreateScale(diameter) * Matrix4x4.CreateTranslation(0, 0, distance + diameter / 2), default, null);
        var queue = Planned(North, new LightSet(), 1000f, item with { Opaque = true });
        Assert.Equal(detail, queue[0].Detail);
        // What decided it: the outline's shift in pixels at the level taken, and at the next coarser one.
        float radiusPixels = 0.5f * diameter * North.Focal * 360f / distance;
        Assert.True(detail == 0 || radiusPixels * ShapeGeometry.Shortfall(detail) <= DrawQueue.OutlineShift);
    }

    [Fact]
    public void A_round_shape_stretched_along_one_axis_takes_its_detail_from_its_longest()
    {
        var flat = DrawItem.ForShape(MeshShape.Sphere, Matrix4x4.CreateScale(0.1f, 0.1f, 0.1f) * Matrix4x4.CreateTranslation(0, 0, 20f), default, null);
        var tall = DrawItem.ForShape(MeshShape.Sphere, Matrix4x4.CreateScale(0.1f, 4f, 0.1f) * Matrix4x4.CreateTranslation(0, 0, 20f), default, null);
        var queue = Planned(North, new LightSet(), 1000f, flat with { Opaque = true }, tall with { Opaque = true });
        Assert.Equal(2, queue[0].Detail);
        Assert.Equal(0, queue[1].Detail);
    }

    // Boxes near and far, wide and thin, off to the sides, all in front of the eye: every point of each projects
    // inside the pixels given for it; a box reaching behind the eye gets the whole view.
    [Theory]
    [InlineData(0, 0, 2, 0.5, 0.5, 0.5)]
    [InlineData(3, -1, 5, 1, 0.2, 2)]
    [InlineData(-9, 5, 10, 0.3, 0.3, 0.3)]
    [InlineData(0, 0, 0.5, 0.2, 0.2, 0.2)]
    public void The_screen_reach_of_a_box_holds_every_pixel_its_points_project_to(float x, float y, float z, float w, float h, float d)
    {
        var area = new Curbside.Desktop.Windowing.PixelRect(100, 40, 1280, 720);
        var box = new Bounds(new Vector3(x - w / 2, y - h / 2, z - d / 2), new Vector3(x + w / 2, y + h / 2, z + d / 2));
        var reach = ScreenReach.Of(box, North.ViewProjection, area);
        var random = new Random(7);
        for (int i = 0; i < 2000; i++)
        {
            var p = box.Min + (box.Max - box.Min) * new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle());
            var clip = Vector4.Transform(new Vector4(p, 1f), North.ViewProjection);
            if (clip.W <= 0f) continue;
            float px = area.X + (clip.X / clip.W * 0.5f + 0.5f) * area.Width, py = area.Y + (0.5f - clip.Y / clip.W * 0.5f) * area.Height;
            if (px < area.X || px >= area.X + area.Width || py < area.Y || py >= area.Y + area.Height) continue;
            Assert.InRange(px, reach.X, reach.X + reach.Width);
            Assert.InRange(py, reach.Y, reach.Y + reach.Height);
        }
        Assert.True(reach.Width < area.Width || reach.Height < area.Height, $"{reach} is no tighter than the view");
        var behind = new Bounds(new Vector3(-1, -1, -1), new Vector3(1, 1, 3));
        Assert.Equal(area, ScreenReach.Of(behind, North.ViewProjection, area));
    }
}
