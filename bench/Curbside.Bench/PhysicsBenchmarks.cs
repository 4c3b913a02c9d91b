using System.Globalization;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Curbside.Engine;
using Curbside.Engine.Physics;
using Curbside.Engine.Scenes;

namespace Curbside.Bench;

/// <summary>Ray casts, a walker's move and a physics frame in a street of 300 colliders and 10 triggers.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private World _world = null!;
    private Walker _walker = null!;
    private float _side = 1f;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { AssetsRoot = Path.GetTempPath(), Types = TypeRegistry.WithEngineTypes() });
        int index = _world.Scenes.AddScene("Street", StreetJson());
        _world.Scenes.Load(index);
        _walker = _world.ActiveScene!.FindById("player")!.Find<Walker>()!;
        for (int i = 0; i < 10; i++) _world.RunFrame(1f / 60f);
    }

    /// <summary>A view ray along the street, past most of the colliders' bounds.</summary>
    [Benchmark]
    public bool CastRay() => _world.Physics.CastRay(new Vector3(-50f, 1.5f, 0.3f), Vector3.UnitX, 100f, out _);

    /// <summary>One walking frame's move (6 units/s at 60 frames/s, pressing down), back and forth beside a wall.</summary>
    [Benchmark]
    public bool WalkerMove()
    {
        _side = -_side;
        _walker.MoveBy(new Vector3(0.1f * _side, -0.05f, 0.1f));
        _walker.MoveBy(new Vector3(0f, 0f, -0.1f));
        return _walker.OnGround;
    }

    /// <summary>A whole world frame of the scene, which is its physics step: 10 triggers against 300 colliders.</summary>
    [Benchmark]
    public void PhysicsFrame() => _world.RunFrame(1f / 60f);

    private static string StreetJson()
    {
        var json = new StringBuilder("""
            { "objects": [
              { "id": "ground", "position": [0, -0.5, 0], "components": [ { "type": "BoxVolume", "fields": { "size": [120, 1, 120] } } ] },
              { "id": "player", "position": [0, 0, -0.55], "components": [ { "type": "Walker", "fields": { "center": [0, 1, 0] } } ] },
              { "position": [0, 1.5, 0.2], "components": [ { "type": "BoxVolume", "fields": { "size": [6, 3, 0.2] } } ] }
            """);
        var random = new Random(7);
        string[] shapes = ["BoxVolume", "SphereVolume", "CapsuleVolume"];
        for (int i = 0; i < 297; i++)
            json.Append(CultureInfo.InvariantCulture, $$""", { "position": [{{random.Next(-50, 50)}}, {{random.Next(0, 3)}}, {{random.Next(-50, 50)}}], "rotation": [0, {{random.Next(0, 360)}}, 0], "components": [ { "type": "{{shapes[i % 3]}}" } ] }""");
        for (int i = 0; i < 10; i++)
            json.Append(CultureInfo.InvariantCulture, $$""", { "position": [{{random.Next(-40, 40)}}, 1, {{random.Next(-40, 40)}}], "components": [ { "type": "BoxVolume", "fields": { "size": [3, 2, 3], "isTrigger": true } } ] }""");
        return json.Append("] }").ToString();
    }
}
