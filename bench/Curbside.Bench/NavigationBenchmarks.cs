using System.Numerics;
using BenchmarkDotNet.Attributes;
using Curbside.Engine;
using Curbside.Engine.Navigation;
using Curbside.Engine.Scenes;

namespace Curbside.Bench;

/// <summary>The chaser's frame (its destination renewed every frame) and a whole new path across a street.</summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private World _world = null!;
    private Navigator _agent = null!;
    private Navigator _planner = null!;
    private bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        var types = TypeRegistry.WithEngineTypes().Component<FollowTarget>().Component<Wander>();
        _world = new World(new WorldOptions { AssetsRoot = Path.GetTempPath(), Types = types });
        int index = _world.Scenes.AddScene("Street", """
            { "objects": [
              { "components": [ { "type": "WalkArea", "fields": { "size": [60, 30] } } ] },
              { "id": "walls", "components": [ { "type": "PathBlocker" } ], "children": [
                { "position": [-15, 1, -3], "components": [ { "type": "BoxVolume", "fields": { "size": [0.4, 2, 24] } } ] },
                { "position": [0, 1, 3], "components": [ { "type": "BoxVolume", "fields": { "size": [0.4, 2, 24] } } ] },
                { "position": [15, 1, -3], "components": [ { "type": "BoxVolume", "fields": { "size": [0.4, 2, 24] } } ] },
                { "position": [-22, 1, 6], "components": [ { "type": "BoxVolume", "fields": { "size": [6, 2, 3] } } ] },
                { "position": [8, 1, -8], "components": [ { "type": "BoxVolume", "fields": { "size": [3, 2, 3] } } ] } ] },
              { "id": "player", "position": [-25, 0, 0], "components": [ { "type": "Wander" } ] },
              { "id": "chaser", "position": [-28, 0, -10], "components": [ { "type": "Navigator", "fields": { "speed": 8.5 } }, { "type": "FollowTarget", "fields": { "target": { "ref": "player" } } } ] },
              { "id": "planner", "position": [-28, 0, 12], "components": [ { "type": "Navigator" } ] }
            ] }
            """);
        _world.Scenes.Load(index);
        _agent = _world.ActiveScene!.FindById("chaser")!.Find<Navigator>()!;
        _planner = _world.ActiveScene!.FindById("planner")!.Find<Navigator>()!;
        for (int i = 0; i < 120; i++) _world.RunFrame(1f / 60f);
    }

    /// <summary>One world frame of a chaser renewing its destination to a player walking about the street.</summary>
    [Benchmark]
    public bool ChaserFrame()
    {
        _world.RunFrame(1f / 60f);
        return _agent.IsWalking;
    }

    /// <summary>A new way from one end of the street to the other, round the walls (the goal's cell changes every call).</summary>
    [Benchmark]
    public bool PlanAcross()
    {
        _flip = !_flip;
        return _planner.GoTo(new Vector3(_flip ? 28f : 27f, 0f, _flip ? -12f : -11f));
    }
}

/// <summary>Renews its navigator's destination to the target every frame, as the game's chaser does.</summary>
public sealed class FollowTarget : Component
{
    public SceneObject? target;

    protected override void OnFrame() => Find<Navigator>()!.GoTo(target!.Position);
}

/// <summary>Walks its object to and fro along the street at a walker's speed.</summary>
public sealed class Wander : Component
{
    protected override void OnFrame()
    {
        float t = (float)World.Time.Time;
        Object.Position = new Vector3(-25f + 50f * (0.5f - 0.5f * MathF.Cos(t * 0.12f)), 0f, 10f * MathF.Sin(t * 0.5f));
    }
}
