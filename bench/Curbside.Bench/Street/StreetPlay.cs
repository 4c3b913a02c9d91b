using Curbside.Engine.Input;
using Curbside.Testing.Street;

namespace Curbside.Bench.Street;

/// <summary>
/// The street played with the keyboard alone, facing north throughout: the start click, the bags taken from the
/// pile and thrown in at each of the dumpster's places beside it, the sixth bag carried towards the dumpster into
/// the final, and the escape east along the pavement to the ending and the restart. Each step checks that the game
/// followed, so a benchmark set up by it measures the phase it names.
/// </summary>
public sealed class StreetPlay
{
    private readonly StreetWorld _street;
    private int _ended = -1;

    public StreetPlay(StreetWorld street)
    {
        _street = street;
        Keys = new KeyboardPlayer(street);
    }

    public KeyboardPlayer Keys { get; }

    /// <summary>The ending the game reached, or -1.</summary>
    public int Ended => _ended;

    /// <summary>Opens the street, waits for the start button to listen, and clicks it.</summary>
    public void Start()
    {
        _street.Open("Street");
        _street.Hub.OnGameEnded += id => _ended = id;
        _street.Frames(3);
        AwaitServices();
        _street.Seconds(0.5f);
        _street.Click("startButton");
        Expect(GameState.emptyHands, "after the start click");
    }

    public void TakeBag(int bag)
    {
        Keys.WalkTo(DesktopRoute.Stand);
        Keys.StrafeTo(DesktopRoute.Pile);
        Keys.PressF();
        Expect(GameState.pickapTrash, $"after taking bag {bag}");
    }

    public void ThrowBag(int bag)
    {
        if (bag == 4)
        {
            Keys.StrafeTo(DesktopRoute.SlamStop);
            _street.Seconds(0.3f);
        }
        Keys.StrafeTo(DesktopRoute.Places[bag]);
        Keys.PressF();
        Expect(GameState.emptyHands, $"after throwing bag {bag}");
    }

    /// <summary>Every bag but the last taken and thrown in, the last taken: the dumpster waits beside the pile.</summary>
    public void CarryTheLastBag()
    {
        for (int bag = 0; bag < 5; bag++)
        {
            TakeBag(bag);
            ThrowBag(bag);
        }
        TakeBag(5);
    }

    /// <summary>Towards the dumpster with the last bag until the chase begins.</summary>
    public void ReachTheFinal() =>
        Keys.HoldUntil(Key.D, () => _street.Hub.State == GameState.final, 10f, "the final at the dumpster beside the pile");

    /// <summary>East along the pavement, past the car's trigger, to the end of the street.</summary>
    public void EscapeEast()
    {
        Keys.HoldUntil(Key.D, () => _ended >= 0, 12f, "the end of the street");
        if (_ended != 0) throw new InvalidOperationException($"the run ended with ending {_ended}, not at the end of the street");
    }

    /// <summary>Waits for the end screen's pop-up and clicks its restart button.</summary>
    public void Restart()
    {
        for (int i = 0; i < 600 && !_street.Object("endPop").Active; i++) _street.Frame();
        var before = _street.Scene;
        _street.Click("restartButton");
        if (ReferenceEquals(before, _street.Scene)) throw new InvalidOperationException("the restart click did not reload the street");
    }

    // Runs frames until the service object is ready (its app services answer from a worker thread, in real time),
    // as a player who waits for the start button does.
    private void AwaitServices()
    {
        var sdk = _street.Scene.Find<orvel.OrvelSdk>() ?? throw new InvalidOperationException("the street has no service object");
        for (int i = 0; i < 2000 && !sdk.IsInitialized; i++)
        {
            _street.Frame();
            Thread.Sleep(1);
        }
        if (!sdk.IsInitialized) throw new InvalidOperationException("the service object did not get ready");
    }

    private void Expect(GameState state, string when)
    {
        if (_street.Hub.State != state)
            throw new InvalidOperationException($"the game is in state {_street.Hub.State} {when}, not {state}; the player is at {Keys.Position}");
    }
}
