using System.Numerics;
using BenchmarkDotNet.Attributes;
using Curbside.Bench.Street;
using Curbside.Engine.Physics;
using Curbside.Testing.Street;

namespace Curbside.Bench;

/// <summary>
/// The parts of a street frame on the real street: the player's view ray and a ray along the whole road, one
/// move of the player's body, and one frame of the chaser alone.
/// </summary>
[MemoryDiagnoser]
public class StreetPartBenchmarks
{
    // The player's reach, as the street's interaction handler casts it.
    private const float Reach = 5f;

    private StreetStage _rest = null!;
    private Vector3 _eye;
    private Vector3 _view;
    private Walker _body = null!;
    private float _side = 1f;
    private ChaserAlone _chaser = null!;

    [GlobalSetup]
    public void Setup()
    {
        _rest = StreetStage.Enter(StreetPhase.AtRest);
        // Where a player stands to take a bag: the view ray meets the pile.
        _rest.Play.Keys.WalkTo(DesktopRoute.Stand);
        var head = _rest.Street.World.Rendering.MainCamera!.Object;
        _eye = head.Position;
        _view = Vector3.Normalize(head.Forward);
        if (!CastViewRay()) throw new InvalidOperationException($"the view ray from {_eye} meets nothing within reach");
        _body = _rest.Street.Object("player").Find<Walker>()!;
        _chaser = ChaserAlone.Make();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _rest.Street.CheckNoErrors();
        _chaser.Check();
    }

    /// <summary>The interaction ray a player at the pile casts every frame (it meets the pile).</summary>
    [Benchmark]
    public bool CastViewRay() => _rest.Street.World.Physics.CastRay(_eye, _view, Reach, out _);

    /// <summary>A ray east along the whole road at eye height, past the bounds of most of the street's colliders.</summary>
    [Benchmark]
    public bool CastRayAlongTheRoad() =>
        _rest.Street.World.Physics.CastRay(new Vector3(-60f, 1.6f, 14f), Vector3.UnitX, 120f, out _);

    /// <summary>One walking frame's move of the player's body (6 units a second, pressed down), to and fro on the pavement.</summary>
    [Benchmark]
    public bool MoveBody()
    {
        _side = -_side;
        _body.MoveBy(new Vector3(0.1f * _side, -0.02f, 0f));
        return _body.OnGround;
    }

    /// <summary>A world frame of the chase in which the chaser is the only thing live: its walk area, the agent, the player's body.</summary>
    [Benchmark]
    public void AgentFrame() => _chaser.Frame();
}
