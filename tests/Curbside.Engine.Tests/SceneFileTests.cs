/*
 * Checks how scene files become objects and components: field values, references by id, templates
 * with overrides, the build list, and the errors for files that are wrong. Most tests give the
 * JSON straight to a test world, through Load or through AddScene, whose index is then loaded; one
 * writes real files into the assets folder instead. The component types named in the JSON, such as
 * Holder, Probe and Aiming, each bring fields with rules of their own for the loader to apply. A
 * faulty file must stop the load with a SceneLoadException that says where the fault lies.
 */
using System.Numerics;
using Curbside.Engine.Scenes;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests;

public class SceneFileTests
{
    [Fact]
    public void Fields_of_every_kind_are_read_and_references_resolve()
    {
        using var t = new TestWorld();
        // The text also carries a comment and trailing commas, which strict JSON forbids and scene
        // files may have. The references in h point forward to p1 and p2, so they can be resolved
        // only after the later objects have been read.
        t.Load("""
            // comments are allowed
            { "objects": [
              { "id": "h", "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": 2,
                "components": [ { "type": "Holder", "fields": {
                  "speed": 2.5, "count": 7, "flag": true, "text": "hi", "mood": "scared",
                  "offset": [1, 0, -1], "turn": [90, 0, 0], "tint": "#FF000080",
                  "target": { "ref": "p1" }, "probe": { "ref": "p2" },
                  "places": [ { "ref": "p1" }, { "ref": "p2" } ],
                  "probes": [ { "ref": "p2probe" } ],
                  "secret": 42,
                } } ] },
              { "id": "p1", "components": [ { "type": "Probe" } ] },
              { "id": "p2", "components": [ { "type": "Probe", "id": "p2probe" } ] },
            ] }
            """);
        var h = t.Get<Holder>("h");
        Assert.Equal((2.5f, 7, true, "hi", Holder.Mood.scared), (h.speed, h.count, h.flag, h.text, h.mood));
        Assert.Equal(new Vector3(1, 0, -1), h.offset);
        // A turn of 90 degrees about X takes +Z to -Y. The distance is compared to four decimals
        // because the rotated vector carries rounding errors.
        Assert.Equal(0f, Vector3.Distance(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, h.turn)), 4);
        // The last pair of hex digits is the alpha: 80 is 128, out of 255.
        Assert.Equal(new Rgba(1, 0, 0, 128 / 255f), h.tint);
        Assert.Same(t.Object("p1"), h.target);
        // The reference names the object p2, and the field's type picks the Probe it carries. The
        // list below reaches the same component through its own id, p2probe.
        Assert.Same(t.Get<Probe>("p2"), h.probe);
        Assert.Equal([t.Object("p1"), t.Object("p2")], h.places);
        Assert.Same(t.Get<Probe>("p2"), Assert.Single(h.probes));
        Assert.Equal(42, h.Secret);
        Assert.Equal(new Vector3(1, 2, 3), t.Object("h").Position);
        // A single number for the scale applies to all three axes.
        Assert.Equal(new Vector3(2, 2, 2), t.Object("h").LocalScale);
        // Angles in the file are degrees; the reading back is rounded because it may not return
        // exactly 90.
        Assert.Equal(90f, t.Object("h").LocalEuler.Y, 3);
    }

    [Fact]
    public void Templates_expand_with_local_ids_and_overrides()
    {
        using var t = new TestWorld();
        // The ids holder and bulb are local to the template. Each use puts its own id in front,
        // giving lamp0/bulb and lamp1/bulb, so that one template can stand twice in a scene.
        t.World.Scenes.AddTemplate("Lamp", """
            { "name": "Lamp", "components": [ { "type": "Holder", "id": "holder", "fields": { "target": { "ref": "bulb" }, "count": 1 } } ],
              "children": [ { "id": "bulb", "name": "Bulb", "position": [0, 3, 0] } ] }
            """);
        t.Load("""
            { "objects": [
              { "template": "Lamp", "id": "lamp0", "position": [5, 0, 0] },
              { "template": "Lamp", "id": "lamp1", "position": [10, 0, 0],
                "overrides": { "bulb": { "active": false }, "holder": { "fields": { "count": 9 } } } },
              { "id": "user", "components": [ { "type": "Holder", "fields": { "target": { "ref": "lamp1/bulb" } } } ] }
            ] }
            """);
        var lamp0 = t.Get<Holder>("lamp0");
        // The template's reference to bulb resolves within its own instance, not to the bulb of
        // lamp1.
        Assert.Same(t.Object("lamp0/bulb"), lamp0.target);
        // The child's position is relative to its parent: (5, 0, 0) plus (0, 3, 0).
        Assert.Equal(new Vector3(5, 3, 0), lamp0.target!.Position);
        // The override on lamp1 must not leak into the template or its other instance, so lamp0
        // keeps the template's 1.
        Assert.Equal(1, lamp0.count);
        Assert.Equal(9, t.Get<Holder>("lamp1").count);
        Assert.False(t.Object("lamp1/bulb").Active);
        // An object outside the template reaches into an instance by the full path.
        Assert.Same(t.Object("lamp1/bulb"), t.Get<Holder>("user").target);
        // The instance is named after its id, not after the template's own name, Lamp.
        Assert.Equal("lamp1", t.Object("lamp1").Name);
    }

    public static TheoryData<string, string> Faults => new()
    {
        { """{ "objects": [ { "id": "a", "components": [ { "type": "Rocket" } ] } ] }""",
          "Scenes/Broken.json: object 'a', field 'type': unknown component type 'Rocket'" },
        { """{ "objects": [ { "id": "a", "components": [ { "type": "Holder", "fields": { "sped": 1 } } ] } ] }""",
          "Scenes/Broken.json: object 'a', component Holder, field 'sped': no such field" },
        { """{ "objects": [ { "id": "a", "components": [ { "type": "Holder", "fields": { "speed": "fast" } } ] } ] }""",
          "Scenes/Broken.json: object 'a', component Holder, field 'speed': expected a number" },
        { """{ "objects": [ { "id": "a", "components": [ { "type": "Holder", "fields": { "count": 1.5 } } ] } ] }""",
          "Scenes/Broken.json: object 'a', component Holder, field 'count': expected a whole number" },
        { """{ "objects": [ { "id": "a", "components": [ { "type": "Holder", "fields": { "mood": "happy" } } ] } ] }""",
          "Scenes/Broken.json: object 'a', component Holder, field 'mood': 'happy' is not a member of Mood (calm, scared)" },
        { """{ "objects": [ { "id": "a", "components": [ { "type": "Holder", "fields": { "mood": 77 } } ] } ] }""",
          "Scenes/Broken.json: object 'a', component Holder, field 'mood': 77 is not a member of Mood (calm 0, scared 1)" },
        { """{ "objects": [ { "id": "a", "components": [ { "type": "Holder", "fields": { "mood": -1 } } ] } ] }""",
          "Scenes/Broken.json: object 'a', component Holder, field 'mood': -1 is not a member of Mood (calm 0, scared 1)" },
        { """{ "objects": [ { "id": "a", "components": [ { "type": "Holder", "fields": { "mood": 4294967297 } } ] } ] }""",
          "Scenes/Broken.json: object 'a', component Holder, field 'mood': 4294967297 is not a member of Mood (calm 0, scared 1)" },
        { """{ "objects": [ { "id": "a", "components": [ { "type": "Holder", "fields": { "mood": 1.0 } } ] } ] }""",
          "Scenes/Broken.json: object 'a', component Holder, field 'mood': expected a member of Mood" },
        { """{ "objects": [ { "id": "a", "components": [ { "type": "Holder", "fields": { "target": { "ref": "ghost" } } } ] } ] }""",
          "Scenes/Broken.json: object 'a', component Holder, field 'target': no object or component has the id 'ghost'" },
        { """{ "objects": [ { "id": "a", "components": [ { "type": "Holder", "fields": { "probe": { "ref": "a" } } } ] } ] }""",
          "Scenes/Broken.json: object 'a', component Holder, field 'probe': object 'a' carries no Probe" },
        { """{ "objects": [ { "id": "a" }, { "id": "b", "children": [ { "id": "a" } ] } ] }""",
          "Scenes/Broken.json: object 'b/a', field 'id': the id 'a' is used twice" },
        { """{ "objects": [ { "id": "a", "postion": [0, 0, 0] } ] }""",
          "Scenes/Broken.json: object 'a', field 'postion': unknown member" },
        { """{ "objects": [ { "id": "a", "position": [0, 0] } ] }""",
          "Scenes/Broken.json: object 'a', field 'position': expected a list of three numbers" },
        { """{ "objects": [ { "id": "a", "components": [ { "type": "Strict" } ] } ] }""",
          "Scenes/Broken.json: object 'a', component Strict, field 'mustHave': must be set" },
        { """{ "objects": [ { "id": "a", "components": [ { "type": "Aiming" } ] } ] }""",
          "Scenes/Broken.json: object 'a', component Aiming, field 'aim': must be set" },
        { """{ "objects": [ { "id": "a", "components": [ { "type": "Pairs", "fields": { "places": [ { "ref": "a" } ] } } ] } ] }""",
          "Scenes/Broken.json: object 'a', component Pairs, field 'places': needs at least 2 entries, has 1" },
        { """{ "objects": [ { "id": "a", "components": [ { "type": "Pairs", "fields": { "places": [ { "ref": "a" }, null ] } } ] } ] }""",
          "Scenes/Broken.json: object 'a', component Pairs, field 'places': entry 1 must be set" },
        { """{ "objects": [ { "id": "a", "components": [ { "type": "Needy" } ] } ] }""",
          "Scenes/Broken.json: object 'a', component Needy, field 'holder': nothing in the scene binds Holder (add its installer)" },
        { """{ "objects": [ { "template": "Nowhere", "id": "x" } ] }""",
          "Scenes/Broken.json: object 'x', field 'template': no template named 'Nowhere'" },
        { "{ \"objects\": [\n  { \"id\": \"a\" \n  { \"id\": \"b\" } ] }",
          "Scenes/Broken.json:3: malformed JSON" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_scene_file_gives_one_error_naming_the_file_the_object_and_the_field(string json, string expected)
    {
        using var t = new TestWorld();
        var index = t.World.Scenes.AddScene("Broken", json);
        // AddScene accepts the broken text without complaint; the fault comes out only here, on
        // loading.
        var e = Assert.Throws<SceneLoadException>(() => t.World.Scenes.Load(index));
        // Only the start is compared, so a message may go on with further detail, as the parser's
        // own may for malformed JSON.
        Assert.StartsWith(expected, e.Message);
        // No half-built scene may be left active after the failure.
        Assert.Null(t.World.ActiveScene);
    }

    [Fact]
    public void A_field_its_base_leaves_optional_is_required_only_of_the_type_that_asks_for_it()
    {
        using var t = new TestWorld();
        // The same member is left unset on Pointing and set on Aiming. An Aiming without it is
        // refused in the Faults cases, so here the base type has to load without it.
        t.Load("""{ "objects": [ { "id": "free", "components": [ { "type": "Pointing" } ] }, { "id": "bound", "components": [ { "type": "Aiming", "fields": { "aim": { "ref": "free" } } } ] } ] }""");
        Assert.Null(t.Get<Pointing>("free").Aim);
        Assert.Same(t.Object("free"), t.Get<Aiming>("bound").Aim);
    }

    [Fact]
    public void Templates_nested_deeper_than_the_limit_are_refused_as_too_deep_not_as_a_cycle()
    {
        using var t = new TestWorld();
        // Level0 to Level19 each hold the next one and Level20 ends the chain, so the nesting is
        // too deep without any template coming round again.
        for (int i = 0; i < 20; i++)
            t.World.Scenes.AddTemplate($"Level{i}", $$"""{ "name": "Level{{i}}", "children": [ { "template": "Level{{i + 1}}", "id": "inner" } ] }""");
        t.World.Scenes.AddTemplate("Level20", """{ "name": "Level20" }""");
        var index = t.World.Scenes.AddScene("Broken", """{ "objects": [ { "template": "Level0", "id": "x" } ] }""");
        var e = Assert.Throws<SceneLoadException>(() => t.World.Scenes.Load(index));
        // Level0 to Level15 already make 16 levels, so the reference to the next template, inside
        // Level15, is the one refused. The message lists the chain from the innermost outwards.
        Assert.Contains("field 'template': templates nest more than 16 deep here (Level15 in Level14 in", e.Message);
        Assert.DoesNotContain("contains itself", e.Message);
    }

    [Fact]
    public void A_template_that_contains_itself_is_refused()
    {
        using var t = new TestWorld();
        // The cycle is only one step long, so it must be recognised by the repeated name well
        // before the depth limit gives its different message.
        t.World.Scenes.AddTemplate("Loop", """{ "name": "Loop", "children": [ { "template": "Loop", "id": "inner" } ] }""");
        var index = t.World.Scenes.AddScene("Broken", """{ "objects": [ { "template": "Loop", "id": "x" } ] }""");
        var e = Assert.Throws<SceneLoadException>(() => t.World.Scenes.Load(index));
        Assert.Contains("template 'Loop' contains itself", e.Message);
    }

    [Fact]
    public void Scenes_and_the_build_list_load_from_the_assets_folder()
    {
        using var t = new TestWorld();
        // The order comes from this list: Second.json is written first below, yet First stays
        // first.
        t.WriteAsset("Scenes/build.json", """{ "scenes": ["First", "Second"] }""");
        t.WriteAsset("Scenes/Second.json", """{ "objects": [ { "id": "second" } ] }""");
        t.WriteAsset("Scenes/First.json", """{ "objects": [ { "id": "first" } ] }""");
        Assert.Equal(["First", "Second"], t.World.Scenes.BuildList);
        var scene = t.World.Scenes.Load("Second");
        // The build index is the scene's place in the build list, counted from 0, even when the
        // scene is loaded by name.
        Assert.Equal((1, "Second"), (scene.BuildIndex, scene.Name));
        Assert.NotNull(scene.FindById("second"));
    }

    [Fact]
    public void The_host_can_put_its_own_value_in_place_of_a_scene_field()
    {
        // The override names the component type, the field and the value. It must win over the
        // false that the scene states outright, not merely fill a gap.
        using var t = new TestWorld(overrides: [new FieldOverride("Holder", "flag", true)]);
        t.Load("""{ "objects": [ { "id": "h", "components": [ { "type": "Holder", "fields": { "flag": false } } ] } ] }""");
        Assert.True(t.Get<Holder>("h").flag);
    }
}
