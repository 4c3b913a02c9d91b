/*
 * Checks how UI rectangles are placed in window pixels and which graphics reach the draw list.
 * Scenes are loaded from JSON into a world with a scripted window size, one frame is run, and the
 * results are read from the world's Ui. Coordinates start at the window's lower-left corner with y
 * pointing up. A canvas with a reference size scales by the smaller of the width and height
 * ratios, while the Fixed one keeps scale 1.
 */
using System.Numerics;
using Curbside.Engine.Input;
using Curbside.Engine.Tests.Support;
using Curbside.Engine.Ui;

namespace Curbside.Engine.Tests.Ui;

public class LayoutTests
{
    // A canvas designed for 800x600 that fits the reference into the window, and one that never scales.
    private const string Scene = """
    { "objects": [
      { "components": [ { "type": "ScreenCanvas", "fields": { "referenceSize": [800, 600] } } ], "children": [
        { "id": "lowerLeft", "components": [
            { "type": "UiRect", "fields": { "anchorLow": [0, 0], "anchorHigh": [0, 0], "origin": [0, 0], "offset": [10, 10], "size": [100, 50] } } ] },
        { "id": "upperRight", "components": [
            { "type": "UiRect", "fields": { "anchorLow": [1, 1], "anchorHigh": [1, 1], "origin": [1, 1], "offset": [-10, -10], "size": [100, 50] } } ] },
        { "id": "middle", "components": [ { "type": "UiRect", "fields": { "size": [200, 100] } } ], "children": [
          { "id": "tab", "components": [
              { "type": "UiRect", "fields": { "anchorLow": [1, 0], "anchorHigh": [1, 0], "origin": [0, 0], "size": [20, 20] } } ] },
          { "id": "group", "children": [
            { "id": "fill", "components": [ { "type": "UiRect", "fields": { "anchorLow": [0, 0], "anchorHigh": [1, 1], "size": [-20, -20] } } ] } ] } ] },
        { "id": "topBar", "components": [
            { "type": "UiRect", "fields": { "anchorLow": [0, 1], "anchorHigh": [1, 1], "origin": [0.5, 1], "size": [-20, 40] } } ] } ] },
      { "components": [ { "type": "ScreenCanvas", "fields": { "scaling": "Fixed" } } ], "children": [
        { "id": "fixed", "components": [
            { "type": "UiRect", "fields": { "anchorLow": [1, 0], "anchorHigh": [1, 0], "origin": [1, 0], "size": [100, 100] } } ] } ] } ] }
    """;

    /// <summary>
    /// Offsets and sizes are multiplied by the scale and measured from the anchor, and the origin
    /// says which point of the rectangle sits there. For upperRight at 400x600 the scale is 0.5: x
    /// = 400 - 5 - 50 = 345 and y = 600 - 5 - 25 = 570. Where the anchors span the parent, size is
    /// added to the span: fill is 200 - 20 = 180 wide, and topBar 800 - 20 = 780.
    /// </summary>
    [Theory]
    // the reference size: scale 1
    [InlineData(800, 600, "lowerLeft", 10, 10, 100, 50)]
    [InlineData(800, 600, "upperRight", 690, 540, 100, 50)]
    [InlineData(800, 600, "middle", 300, 250, 200, 100)]
    [InlineData(800, 600, "tab", 500, 250, 20, 20)]          // at its parent's lower-right corner
    [InlineData(800, 600, "fill", 310, 260, 180, 80)]        // through an object without a rectangle
    [InlineData(800, 600, "topBar", 10, 560, 780, 40)]
    [InlineData(800, 600, "fixed", 700, 0, 100, 100)]
    // twice the size: scale 2, the corners stay at the corners
    [InlineData(1600, 1200, "lowerLeft", 20, 20, 200, 100)]
    [InlineData(1600, 1200, "upperRight", 1380, 1080, 200, 100)]
    [InlineData(1600, 1200, "middle", 600, 500, 400, 200)]
    [InlineData(1600, 1200, "tab", 1000, 500, 40, 40)]
    [InlineData(1600, 1200, "fill", 620, 520, 360, 160)]
    [InlineData(1600, 1200, "topBar", 20, 1120, 1560, 80)]
    [InlineData(1600, 1200, "fixed", 1500, 0, 100, 100)]
    // wider than the reference: the height decides, scale 1, and the right-hand corner moves out with the window
    [InlineData(1600, 600, "upperRight", 1490, 540, 100, 50)]
    [InlineData(1600, 600, "middle", 700, 250, 200, 100)]
    // narrower: the width decides, scale 0.5
    [InlineData(400, 600, "upperRight", 345, 570, 50, 25)]
    [InlineData(400, 600, "lowerLeft", 5, 5, 50, 25)]
    public void Rectangles_keep_their_anchors_as_the_canvas_scales(float width, float height, string id, float x, float y, float w, float h)
    {
        using var t = new TestWorld();
        ((ScriptedInput)t.World.Input.Source).WindowSize = new Vector2(width, height);
        t.Load(Scene);
        t.Frame();
        // The id may belong to either canvas, both of which are laid out in the same window.
        Assert.True(t.World.Ui.TryGetScreenRect(t.Object(id), out var rect));
        Assert.Equal(new ScreenRect(x, y, w, h), rect);
    }

    [Fact]
    public void The_draw_list_holds_what_shows_in_scene_order_at_window_scale()
    {
        using var t = new TestWorld();
        // The picture is written under the world's assets root before the scene that names it is
        // loaded.
        Directory.CreateDirectory(Path.Combine(t.AssetsRoot, "Pictures"));
        Curbside.Testing.PngFile.WriteRgb(Path.Combine(t.AssetsRoot, "Pictures", "prompt.png"), 4, 2, (_, _) => (255, 255, 255));
        ((ScriptedInput)t.World.Input.Source).WindowSize = new Vector2(1600, 1200);
        t.Load("""
        { "objects": [
          { "id": "canvas", "components": [ { "type": "ScreenCanvas", "fields": { "referenceSize": [800, 600] } } ], "children": [
            { "id": "back", "components": [ { "type": "UiImage", "fields": { "color": "#00000080" } } ] },
            { "id": "prompt", "components": [ { "type": "UiRect" }, { "type": "UiImage", "fields": { "sprite": "Pictures/prompt.png" } } ] },
            { "id": "off", "components": [ { "type": "UiImage", "enabled": false } ] },
            { "id": "clear", "components": [ { "type": "UiImage", "fields": { "color": "#FFFFFF00" } } ] },
            { "id": "title", "components": [ { "type": "UiRect", "fields": { "size": [400, 60] } },
                { "type": "RichLabel", "fields": { "text": "<b>Run</b>", "fontSize": 24, "alignment": "Top" } } ] },
            { "id": "empty", "components": [ { "type": "PlainLabel" } ] },
            { "id": "note", "components": [ { "type": "PlainLabel", "fields": { "text": "score", "color": "#FF0000" } } ] } ] },
          { "active": false, "components": [ { "type": "ScreenCanvas" } ], "children": [ { "components": [ { "type": "UiImage" } ] } ] },
          { "components": [ { "type": "UiImage" } ] } ] }
        """);
        t.Frame();
        var items = t.World.Ui.CollectDrawList();
        // Left out are the disabled image, the one with zero alpha, the label without text, the
        // image under an inactive canvas and the image under no canvas at all.
        Assert.Equal(["back", "prompt", "title", "note"], items.Select(i => i.Graphic.Object.Id));

        Assert.Equal(UiDrawKind.Image, items[0].Kind);
        // Without a UiRect of its own, the image fills the whole canvas.
        Assert.Equal(new ScreenRect(0, 0, 1600, 1200), items[0].Rect);
        // The last two hex digits of the color are alpha: 0x80 is 128, about 0.502.
        Assert.Equal(0x80 / 255f, items[0].Color.A, 4);
        Assert.Null(items[0].Sprite);
        Assert.Equal("Pictures/prompt.png", items[1].Sprite?.RelativePath);
        // The rectangle comes from UiRect's default size of 100x100 at scale 2, centered at (800,
        // 600), and not from the picture's 4x2 pixels.
        Assert.Equal(new ScreenRect(700, 500, 200, 200), items[1].Rect);

        // The font size is scaled too, 24 to 48, and the tags stay in the text for whoever draws
        // it.
        Assert.Equal((UiDrawKind.Text, "<b>Run</b>", 48f, TextAlign.Top, true), (items[2].Kind, items[2].Text, items[2].FontSize, items[2].Alignment, items[2].IsRich));
        // 400x60 doubles to 800x120, and centering gives x = 800 - 400 and y = 600 - 60.
        Assert.Equal(new ScreenRect(400, 540, 800, 120), items[2].Rect);
        Assert.Equal(("score", false, new Rgba(1, 0, 0)), (items[3].Text, items[3].IsRich, items[3].Color));

        // The scene has two canvases, but the inactive one is not listed; the scale is 1600 / 800
        // = 2.
        Assert.Equal(2f, Assert.Single(t.World.Ui.Canvases).Scale);
    }
}
