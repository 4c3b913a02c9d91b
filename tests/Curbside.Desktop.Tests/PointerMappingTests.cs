using System.Numerics;
using Curbside.Desktop.Input;
using Curbside.Desktop.Options;
using Curbside.Desktop.Windowing;
using Curbside.Engine.Input;

namespace Curbside.Desktop.Tests;

/// <summary>How the window's pointing devices reach the engine: positions in the scene's area, the profiles, finger ids.</summary>
public class PointerMappingTests
{
    // A 1000x600 window showing a 16:9 scene: bars of 19 pixels above and below.
    private static readonly PixelRect Area = Letterbox.Fit(1000, 600, 16f / 9f);

    [Theory]
    [InlineData(0, 19, 0, 562)]        // the area's top left corner
    [InlineData(1000, 581, 1000, 0)]   // its bottom right corner
    [InlineData(500, 300, 500, 281)]   // the window's middle is the area's
    [InlineData(250, 5, 250, 576)]     // over the top bar: above the area
    public void A_window_position_counts_from_the_areas_lower_left_corner_with_y_up(float wx, float wy, float sx, float sy)
    {
        Assert.Equal(new PixelRect(0, 19, 1000, 562), Area);
        var scene = ScenePixels.FromWindow(new Vector2(wx, wy), Area);
        Assert.Equal(new Vector2(sx, sy), scene);
        Assert.Equal(new Vector2(wx, wy), ScenePixels.ToWindow(scene, Area));
    }

    private static readonly TouchPoint[] TwoFingers = [new(0, new Vector2(10, 20)), new(1, new Vector2(30, 40))];

    [Theory]
    // profile, mouse buttons held, platform touches?, mouse buttons reported, fingers reported
    [InlineData(Profile.Desktop, true, false, "Left Right", "")]
    [InlineData(Profile.Desktop, false, false, "", "")]
    [InlineData(Profile.Desktop, true, true, "Left Right", "0@10,20 1@30,40")]
    [InlineData(Profile.Phone, true, false, "", "0@500,300")]
    [InlineData(Profile.Phone, false, false, "", "")]
    [InlineData(Profile.Phone, true, true, "", "0@10,20 1@30,40")]
    public void On_a_desktop_the_mouse_is_a_mouse_and_on_a_phone_one_finger_while_its_left_button_is_held(
        Profile profile, bool held, bool platformTouches, string buttons, string fingers)
    {
        var sample = new InputSample();
        PointerReport.Write(sample, profile, new MouseReading(new Vector2(500, 300), Left: held, Right: held), platformTouches ? TwoFingers : []);
        Assert.Equal(buttons, string.Join(" ", Enum.GetValues<MouseButton>().Where(sample.IsHeld)));
        Assert.Equal(fingers, string.Join(" ", sample.Touches.ToArray().Select(t => $"{t.Finger}@{t.Position.X},{t.Position.Y}")));
        Assert.Equal(new Vector2(500, 300), sample.MousePosition);
    }

    [Fact]
    public void A_finger_keeps_its_id_while_down_and_a_new_one_takes_the_lowest_free_id()
    {
        var ids = new TouchIds();
        int[] Sample(params int[] platformIds)
        {
            var fingers = new int[platformIds.Length];
            ids.Assign(platformIds, fingers);
            return fingers;
        }
        Assert.Equal([0, 1], Sample(57, 91));
        Assert.Equal([1, 0], Sample(91, 57));       // reported in another order: the same ids
        Assert.Equal([1], Sample(91));              // 57 lifted
        Assert.Equal([1, 0, 2], Sample(91, 12, 40));
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11], Sample(Enumerable.Range(100, 12).ToArray()));  // all lifted, twelve new
        Assert.Equal([0], Sample(57));              // an id the platform gave before is a new finger
    }

    [Fact]
    public void Every_engine_key_has_a_window_key_of_its_own_that_maps_back_to_it()
    {
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        Assert.Equal(keys, KeyMap.All.ToArray().Select(p => p.Key));
        Assert.Equal(keys.Length, KeyMap.All.ToArray().Select(p => p.Window).Distinct().Count());
        Assert.All(KeyMap.All.ToArray(), p => Assert.Equal(p.Key, KeyMap.FromWindow((int)p.Window)));
        Assert.Equal(Key.None, KeyMap.FromWindow((int)Raylib_cs.KeyboardKey.CapsLock));
    }
}
