using Curbside.Engine.Input;
using Curbside.Engine.Physics;
using Curbside.Engine.Ui;

namespace Curbside.Testing.Street;

/// <summary>
/// Plays the street as a new desktop player who never turns and goes only by what the screen shows. Its one
/// target at a time (the pile, the dumpster, the way out) it finds on the screen: it strafes until the target
/// stands in the middle of the view, walks up to it and presses F once the prompt shows. Every frame it plays it
/// looks for its target, and for the pile too while it walks between the pile and the dumpster, and fails the
/// test the moment either is out of the view or lost in the fog.
/// </summary>
public sealed class SightedPlayer
{
    private const string Pile = "pile";
    private const string Dumpster = "dumpster";

    private readonly StreetWorld _street;
    private readonly CameraSight _sight;
    private readonly KeyboardPlayer _keys;
    private string? _target;
    private bool _pileInSight;

    public SightedPlayer(StreetWorld street)
    {
        _street = street;
        _sight = new CameraSight(street.World);
        _keys = new KeyboardPlayer(street) { BeforeEachFrame = LookAround };
    }

    public KeyboardPlayer Keys => _keys;

    public bool PromptShows => _street.Get<UiImage>("prompt").Enabled;

    public bool CaptionShows => _street.Object("runCaption").Active;

    /// <summary>Goes to the pile and takes a bag.</summary>
    public void TakeBag() => Use(Pile);

    /// <summary>Goes to the dumpster and throws the bag in.</summary>
    public void ThrowBag() => Use(Dumpster);

    /// <summary>Heads for the dumpster with the last bag and stops the moment the run caption shows.</summary>
    public void HeadIntoTheFinal()
    {
        Use(Dumpster, until: () => CaptionShows);
        if (!CaptionShows) throw new InvalidOperationException($"the dumpster took the last bag and no chase began; the player is at {_keys.Position}");
    }

    /// <summary>Touches no key for the given time, or until the condition holds, looking for nothing.</summary>
    public void StandStill(float seconds, Func<bool>? until = null)
    {
        _target = null;
        _pileInSight = false;
        int frames = (int)MathF.Round(seconds / StreetWorld.Step);
        for (int i = 0; i < frames && until?.Invoke() != true; i++) _keys.Frame();
    }

    /// <summary>
    /// Runs for the way out: forward, and sideways at once until the way out stands in the middle of the view,
    /// until the condition holds.
    /// </summary>
    public void RunFor(string wayOut, Func<bool> done, float seconds)
    {
        _target = wayOut;
        _pileInSight = false;
        int frames = (int)(seconds / StreetWorld.Step);
        _street.Hold(Key.W);
        for (int i = 0; i < frames && !done(); i++)
        {
            _keys.Steer(Aside(wayOut), sideways: true);
            _keys.Frame();
        }
        foreach (var key in new[] { Key.W, Key.A, Key.D }) _street.Release(key);
        if (!done()) throw new InvalidOperationException($"running for '{wayOut}' for {seconds} s did not get there; the player stopped at {_keys.Position}");
    }

    private void Use(string id, Func<bool>? until = null)
    {
        _target = id;
        _pileInSight = Alive(Pile);
        _keys.StrafeBy(() => Aside(id), until);
        if (until?.Invoke() == true) return;
        if (!PromptShows)
            _keys.HoldUntil(Key.W, () => PromptShows || until?.Invoke() == true, 10f, $"the prompt at '{id}'");
        if (until?.Invoke() == true) return;
        _keys.PressF();
    }

    // How far to the side the target stands, as the screen shows it: where it is on the screen, and how far ahead.
    private float Aside(string id) => _sight.Aside(Look(id));

    private Sighting Look(string id) =>
        _sight.See(CameraSight.Centre(_street.Get<BoxVolume>(id))) ?? throw new InvalidOperationException(
            $"the player needs '{id}' and cannot see it: it is out of the view or lost in the fog (the player is at {_keys.Position})");

    private void LookAround()
    {
        if (_target != null) Look(_target);
        // The pile leaves the street a little after its last bag.
        if (_pileInSight && Alive(Pile)) Look(Pile);
    }

    private bool Alive(string id) => _street.Scene.FindById(id) is { IsRemovalPending: false };
}
