/*
 * Checks which lights a picker keeps when a scene has more than its set can hold. The lamps are
 * written as scene JSON and loaded into a world on a temporary assets folder, so the picker reads
 * them from the world's own rendering list. It fills the set for a camera at the origin, and the
 * chosen positions and shapes are then compared slot by slot.
 */
using System.Numerics;
using Curbside.Desktop.Rendering;
using Curbside.Engine;
using Curbside.Engine.Scenes;

namespace Curbside.Desktop.Tests;

public class LightPickerTests
{
    [Fact]
    public void The_lights_whose_reach_comes_nearest_the_camera_are_chosen_and_dark_ones_left_out()
    {
        var assets = Directory.CreateTempSubdirectory("curbside-lights-");
        try
        {
            var world = new World(new WorldOptions { AssetsRoot = assets.FullName, Types = TypeRegistry.WithEngineTypes() });
            // Ten small lamps along +z at 2, 4, ... 20; a wide one far off whose reach covers the camera; three that give no light.
            var lights = new List<string>();
            for (int i = 1; i <= 10; i++) lights.Add(Light($"[0, 0, {i * 2}]", """{ "range": 1 }"""));
            lights.Add(Light("[0, 0, -50]", """{ "range": 60, "kind": "Spot", "spotAngle": 40 }"""));
            lights.Add(Light("[0, 0, 1]", """{ "intensity": 0 }"""));
            lights.Add(Light("[0, 0, 1]", """{ "color": "#000000" }"""));
            lights.Add(Light("[0, 0, 1]", """{ "range": 0 }"""));
            world.Scenes.Load(world.Scenes.AddScene("Lights", $$"""{ "objects": [ {{string.Join(", ", lights)}} ] }"""));

            var set = new LightSet();
            new LightPicker().Pick(world.Rendering.Lights, Vector3.Zero, set);

            Assert.Equal(LightSet.Capacity, set.Count);
            // Distance less range gives the order: the spot scores 50 - 60 = -10, ahead of the
            // nearest lamp's 2 - 1 = 1 and the seventh's 14 - 1 = 13.
            Assert.Equal(new Vector3(0, 0, -50), set.Positions[0]);
            Assert.True(set.Shapes[0].Y > 0.9f, "the spot lost its cone");
            Assert.Equal(Enumerable.Range(1, 7).Select(i => new Vector3(0, 0, i * 2)), set.Positions.Skip(1).Take(7));
            Assert.All(set.Shapes.Skip(1).Take(7), s => Assert.Equal(LightSet.NoCone, s.Y));
        }
        finally
        {
            // Runs after a failed assertion too, so the temporary folder does not stay behind.
            assets.Delete(recursive: true);
        }
    }

    private static string Light(string position, string fields) =>
        $$"""{ "position": {{position}}, "components": [ { "type": "LightSource", "fields": {{fields}} } ] }""";
}
