using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Navigation;
using Curbside.Engine.Physics;
using Curbside.Testing.Street;

namespace Curbside.Bench.Street;

/// <summary>
/// The street in the chase with everything switched off but the chaser, the walk area it plans on and the player's
/// body, which is carried round one recorded lap of the chase again and again: a world frame of it is the agent's frame.
/// </summary>
public sealed class ChaserAlone
{
    private static readonly string[] Kept = ["walkArea", "chaser", "player"];

    private readonly StreetWorld _street;
    private readonly SceneObject _player;
    private readonly Vector3[] _lap;
    private int _next;

    private ChaserAlone(StreetWorld street, Vector3[] lap)
    {
        _street = street;
        _player = street.Object("player");
        _lap = lap;
    }

    public static ChaserAlone Make()
    {
        var stage = StreetStage.Enter(StreetPhase.Chase);
        var street = stage.Street;
        var lap = RecordLap(stage);
        foreach (var root in street.Scene.Roots)
            if (Array.IndexOf(Kept, root.Id) < 0) root.Active = false;
        var player = street.Object("player");
        for (int i = 0; i < player.ChildCount; i++) player.Child(i).Active = false;
        foreach (var component in player.Components)
            if (component is not Walker) component.Enabled = false;
        var alone = new ChaserAlone(street, lap);
        for (int i = 0; i < 600; i++) alone.Frame();
        alone.Check();
        return alone;
    }

    public void Frame()
    {
        _player.Position = _lap[_next];
        _next = (_next + 1) % _lap.Length;
        _street.Frame();
    }

    public void Check()
    {
        _street.CheckNoErrors();
        if (!_street.Get<Navigator>("chaser").IsWalking) throw new InvalidOperationException("the chaser has stopped following");
        if (!_street.Get<MonsterFollow>("chaser").Enabled) throw new InvalidOperationException("the chaser's follower is off");
    }

    // The player's positions over one lap of the chase, from one start of the east leg to the next.
    private static Vector3[] RecordLap(StreetStage stage)
    {
        var positions = new List<Vector3>();
        int lap = stage.Laps + 1;
        while (stage.Laps < lap) stage.Frame();
        while (stage.Laps == lap)
        {
            positions.Add(stage.Play.Keys.Position);
            stage.Frame();
        }
        return positions.ToArray();
    }
}
