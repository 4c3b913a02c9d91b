/*
 * Checks the data that a renderer would read from a loaded scene, without drawing anything. One
 * test follows the lists of lights and visuals and the choice of main camera as objects are
 * switched on and off; the other follows a texture field from its path to the size found in the
 * file, and the load errors for paths that cannot be used.
 */
using Curbside.Engine.Rendering;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests;

public class RenderingDataTests
{
    [Fact]
    public void Only_lights_visuals_and_cameras_of_active_objects_are_listed_for_drawing()
    {
        using var t = new TestWorld();
        // Lamp1 starts inactive, so its light must be missing at first. Cam gives up the main role
        // explicitly, while head says nothing and is chosen, even though it comes later.
        t.Load("""
            { "objects": [
              { "id": "lamp0", "components": [ { "type": "LightSource" }, { "type": "MeshVisual", "fields": { "shape": "Sphere", "emission": "#FFCC88" } } ] },
              { "id": "lamp1", "active": false, "components": [ { "type": "LightSource", "fields": { "kind": "Spot", "range": 12 } } ] },
              { "id": "cam", "components": [ { "type": "ViewCamera", "fields": { "isMain": false } } ] },
              { "id": "head", "components": [ { "type": "ViewCamera" } ] },
              { "id": "air", "components": [ { "type": "Atmosphere", "fields": { "fogEnd": 30 } } ] }
            ] }
            """);
        var r = t.World.Rendering;
        Assert.Same(t.Get<LightSource>("lamp0"), Assert.Single(r.Lights));
        Assert.Single(r.Visuals);
        Assert.Same(t.Get<ViewCamera>("head"), r.MainCamera);
        Assert.Equal(30f, r.Atmosphere!.fogEnd);

        // Swaps the lamps without reloading, so the lists have to follow the active state. Lamp1
        // carries a light but no mesh, which leaves the visuals empty.
        t.Object("lamp0").Active = false;
        t.Object("lamp1").Active = true;
        Assert.Equal(LightKind.Spot, Assert.Single(r.Lights).kind);
        Assert.Empty(r.Visuals);
        // With head off, the remaining active camera takes over even though its isMain is false.
        t.Object("head").Active = false;
        Assert.Same(t.Get<ViewCamera>("cam"), r.MainCamera);
    }

    [Fact]
    public void A_texture_is_named_by_its_path_and_its_size_is_read_from_the_file()
    {
        using var t = new TestWorld();
        // The smallest valid PNG header: a 3x2 picture.
        byte[] png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 0, 3, 0, 0, 0, 2, 8, 6, 0, 0, 0];
        Directory.CreateDirectory(Path.Combine(t.AssetsRoot, "Pictures"));
        File.WriteAllBytes(Path.Combine(t.AssetsRoot, "Pictures/tiny.png"), png);
        // Has the right extension but plain text inside, so the refusal must rest on the contents.
        t.WriteAsset("Pictures/fake.png", "not a picture");
        t.Load("""{ "objects": [ { "id": "box", "components": [ { "type": "MeshVisual", "fields": { "texture": "Pictures/tiny.png" } } ] } ] }""");
        var texture = t.Get<MeshVisual>("box").texture!;
        Assert.Equal((3, 2, "Pictures/tiny.png"), (texture.Width, texture.Height, texture.RelativePath));

        // Adding the scene succeeds; the bad texture comes to light on Load, in an error that
        // names the field and the path.
        var broken = t.World.Scenes.AddScene("Broken", """{ "objects": [ { "id": "box", "components": [ { "type": "MeshVisual", "fields": { "texture": "Pictures/fake.png" } } ] } ] }""");
        var e = Assert.Throws<Scenes.SceneLoadException>(() => t.World.Scenes.Load(broken));
        Assert.Contains("field 'texture': Pictures/fake.png: not a PNG file", e.Message);
        // The path climbs above the assets root and is refused for that reason, whether or not
        // such a file exists.
        var outside = t.World.Scenes.AddScene("Outside", """{ "objects": [ { "id": "box", "components": [ { "type": "MeshVisual", "fields": { "texture": "../../etc/passwd" } } ] } ] }""");
        Assert.Contains("leaves the assets folder", Assert.Throws<Scenes.SceneLoadException>(() => t.World.Scenes.Load(outside)).Message);
    }
}
