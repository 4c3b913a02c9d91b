using System.Numerics;
using Curbside.Engine.Navigation;
using Curbside.Engine.Physics;

namespace Curbside.Game.Tests.Street;

/// <summary>
/// What stops the player on the real street: only things the player can see, as big as they look, none of them
/// behind a player who walks back or sideways between the pile and the dumpster, and barriers that keep both end
/// zones shut until the car goes.
/// </summary>
public class StreetObstacleTests
{
    // How far a collider may reach beyond what is drawn of its object.
    private const float Slack = 0.15f;

    // Below this height a collider is the ground under the player's feet.
    private const float Underfoot = 0.2f;

    // The pavement between the facades behind the start and the pile, across the dumpster's places: where the
    // player walks back and forth, forward, back and sideways.
    private static readonly ShapeBounds.Bounds WorkingPavement = new(new Vector3(-7f, Underfoot, 2f), new Vector3(7f, 2.2f, 6.5f));

    [Theory]
    [InlineData("at the start")]
    [InlineData("in the chase")]
    public void Every_solid_collider_is_drawn_as_big_as_it_holds_and_none_stands_on_the_pavement_the_player_works(string moment)
    {
        var w = new StreetWorld();
        w.Open("Street");
        w.Frames(3);
        // The chase shows the ruined lot with its rubble and takes away the fenced house; its caption comes and goes.
        if (moment == "in the chase")
        {
            w.Scene.Find<GameManager>()!.UpdateGameState(GameState.final);
            w.Seconds(2.5f);
        }
        var faults = new List<string>();
        var colliders = new List<Collider>();
        foreach (var o in w.Scene.Objects)
        {
            colliders.Clear();
            o.FindAll(colliders);
            foreach (var c in colliders)
            {
                if (!c.IsActiveAndEnabled || c.isTrigger || c is Walker) continue;
                var held = ShapeBounds.Held(c) ?? throw new InvalidOperationException($"'{o.Name}' holds a {c.GetType().Name}, which the test cannot measure");
                if (held.Max.Y <= Underfoot) continue;
                var drawn = ShapeBounds.Drawn(o);
                if (drawn.IsEmpty) faults.Add($"'{o.Name}' holds {held} solid and draws nothing");
                else if (!drawn.Grow(Slack).Contains(held)) faults.Add($"'{o.Name}' holds {held} solid but draws only {drawn}");
                if (held.Overlaps(WorkingPavement)) faults.Add($"'{o.Name}' stands on the pavement the player works, at {held}");
            }
        }
        Assert.Empty(faults);
    }

    public static TheoryData<string, float, float> EndZones() => new()
    {
        { "endStreet", 57f, 13f },
        { "endAlley", 18f, 33f },
    };

    [Theory]
    [MemberData(nameof(EndZones))]
    public void An_end_zone_can_be_reached_from_the_start_only_once_the_car_has_knocked_the_barriers_over(string zone, float x, float z)
    {
        Assert.False(CanWalk(carGone: false, x, z), $"{zone} can be reached past the barriers");
        Assert.True(CanWalk(carGone: true, x, z), $"{zone} cannot be reached once the barriers are down");
    }

    // Whether an agent at the player's start finds a way over the street's walk grid to the point.
    private static bool CanWalk(bool carGone, float x, float z)
    {
        var w = new StreetWorld();
        w.Open("Street");
        w.Frames(3);
        if (carGone)
        {
            w.Object("barricade").Active = false;
            w.Object("barricade2").Active = true;
        }
        var agent = w.Get<Navigator>("chaser");
        agent.Object.Position = w.Object("player").Position with { Y = agent.Object.Position.Y };
        var goal = new Vector3(x, agent.Object.Position.Y, z);
        return agent.GoTo(goal) && agent.Destination == goal;
    }
}
