using Curbside.Engine.Audio;
using Curbside.Engine.Navigation;
using Curbside.Testing.Street;

namespace Curbside.Bench.Street;

/// <summary>The phases of a run that the street's frame is measured in.</summary>
public enum StreetPhase
{
    /// <summary>After the start click, standing on the south pavement.</summary>
    AtRest,

    /// <summary>Going round a small rectangle beside the pile with W/A/S/D: footsteps and head bob running.</summary>
    Walking,

    /// <summary>The same, with the first bag in hand.</summary>
    Carrying,

    /// <summary>Running round a rectangle of the road east of the pile with the chaser following, out of its reach.</summary>
    Chase,
}

/// <summary>
/// A street taken to a phase by playing it, and kept there frame after frame: <see cref="Frame"/> steers the keys and
/// runs one frame. <see cref="Check"/> throws when the street has left the phase, so no figure comes from another one.
/// </summary>
public sealed class StreetStage
{
    // Rounds on the south pavement beside the pile, clear of it and of the dumpster's first place.
    private static readonly (float West, float East, float South, float North) PavementRound = (0f, 2.5f, 4f, 5.5f);

    // Rounds on the road east of the pile; the run there passes the car's trigger, so the car is gone long before
    // the frames are measured. At a run the body laps faster than the chaser can, which follows some two units behind.
    private static readonly (float West, float East, float South, float North) ChaseRound = (9f, 17f, 11.5f, 16f);

    private readonly KeyCircuit? _circuit;

    private StreetStage(StreetPhase phase, StreetWorld street, StreetPlay play, KeyCircuit? circuit)
    {
        Phase = phase;
        Street = street;
        Play = play;
        _circuit = circuit;
    }

    public StreetPhase Phase { get; }

    public StreetWorld Street { get; }

    public StreetPlay Play { get; }

    /// <summary>Rounds begun; 0 at rest.</summary>
    public int Laps => _circuit?.Laps ?? 0;

    public static StreetStage Enter(StreetPhase phase)
    {
        var street = new StreetWorld();
        var play = new StreetPlay(street);
        play.Start();
        KeyCircuit? circuit = null;
        switch (phase)
        {
            case StreetPhase.AtRest:
                break;
            case StreetPhase.Walking:
                circuit = Round(street, PavementRound);
                break;
            case StreetPhase.Carrying:
                play.TakeBag(0);
                circuit = Round(street, PavementRound);
                break;
            case StreetPhase.Chase:
                play.CarryTheLastBag();
                play.ReachTheFinal();
                circuit = Round(street, ChaseRound);
                break;
        }
        var stage = new StreetStage(phase, street, play, circuit);
        // Long enough for the first bag's gate to finish its swing and for the chaser to settle on its round.
        for (int i = 0; i < 600; i++) stage.Frame();
        stage.Check();
        return stage;
    }

    public void Frame()
    {
        _circuit?.Steer();
        Street.Frame();
    }

    public void Check()
    {
        Street.CheckNoErrors();
        if (Play.Ended >= 0) throw new InvalidOperationException($"the {Phase} phase ended the game with ending {Play.Ended}");
        var hub = Street.Hub;
        bool carrying = Street.Object("carried").Active;
        bool moving = Street.Get<Speaker>("player").IsPlaying;
        bool held = Phase is StreetPhase.Carrying or StreetPhase.Chase;
        if (carrying != held) throw new InvalidOperationException($"the {Phase} phase {(carrying ? "carries" : "does not carry")} a bag");
        if (moving != (_circuit != null)) throw new InvalidOperationException($"the {Phase} phase's footsteps {(moving ? "play" : "are silent")}");
        var expected = Phase switch
        {
            StreetPhase.Chase => GameState.final,
            StreetPhase.Carrying => GameState.pickapTrash,
            _ => GameState.emptyHands,
        };
        if (hub.State != expected) throw new InvalidOperationException($"the {Phase} phase is in state {hub.State}, not {expected}");
        if (Phase == StreetPhase.Chase && !Street.Get<Navigator>("chaser").IsWalking)
            throw new InvalidOperationException("the chaser has stopped following");
    }

    private static KeyCircuit Round(StreetWorld street, (float West, float East, float South, float North) r) =>
        new(street, r.West, r.East, r.South, r.North);
}
