using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Ui;

namespace Curbside.Testing.Street;

/// <summary>
/// Plays the street as a phone player does, with fingers only: it taps the interface, turns the view with a drag on
/// the look area, walks with the on-screen joystick and uses a prop by tapping the prompt. The look handler reads the
/// touch list by position with the pointer id as the index, so the look finger is finger 0 and the only finger down
/// while it drags; the stick finger is finger 1 and is lifted before any look.
/// </summary>
public sealed class TouchPlayer
{
    private const int LookFinger = 0;
    private const int StickFinger = 1;
    private const int TapFinger = 0;

    // The look vector is the drag's per-frame movement / 6, and the body turns the controller's look speed in
    // degrees per unit of it.
    private const float PixelsPerLookUnit = 6f;

    // A drag moves the finger by at most this many pixels a frame.
    private const float DragPace = 15f;

    // Frames the finger rests on the glass before it is lifted: the smoothed look runs out (2/3 of it is left per frame).
    private const int RestFrames = 40;

    // How close a turn must come to the bearing it aims at, in degrees.
    private const float AimTolerance = 0.5f;

    // How far the bearing to the goal may drift from the heading before the walker turns again, in degrees.
    private const float CourseTolerance = 4f;

    private const float WalkSpeed = 6f;

    /// <summary>How near the dumpster a player walks to throw a bag in, though the prompt shows from further away.</summary>
    public const float ArmsLength = 2.5f;

    private readonly StreetWorld _street;
    private readonly float _aimPitch;
    private readonly float _pixelsPerDegree;

    // The controller's own pitch: 0 until the first look, whatever the camera shows from the scene.
    private float _pitch;

    /// <param name="aimPitch">The pitch the player keeps, in degrees down: the one the props' colliders are laid out for.</param>
    public TouchPlayer(StreetWorld street, float aimPitch)
    {
        _street = street;
        _aimPitch = aimPitch;
        _pixelsPerDegree = PixelsPerLookUnit / street.Get<FPSController>("player").lookSpeed;
    }

    private SceneObject Body => _street.Object("player");

    public Vector3 Position => Body.Position;

    /// <summary>The heading of the body, in degrees clockwise from north (+z) seen from above.</summary>
    public float Heading => Bearing(Body.Forward);

    public bool PromptShows => _street.Get<UiImage>("prompt").Enabled;

    /// <summary>A finger put down on an interface element and lifted again on it.</summary>
    public void Tap(string id) => _street.Tap(_street.CentreOf(id), finger: TapFinger);

    /// <summary>Taps the prompt, which must be showing: the prop it is bound to is used.</summary>
    public void TapPrompt()
    {
        if (!PromptShows) throw new InvalidOperationException($"no prompt to tap; the player is at {Position}, heading {Heading:0.0}");
        Tap("prompt");
    }

    /// <summary>
    /// One drag on the look area that turns the body by <paramref name="degrees"/> (to the right when positive) and
    /// brings the pitch to the aim pitch: down, move, rest, lift.
    /// </summary>
    public void Turn(float degrees)
    {
        var drag = new Vector2(degrees, _pitch - _aimPitch) * _pixelsPerDegree;
        // Start on the side the drag leaves, high on the screen, clear of the prompt and the buttons.
        var at = new Vector2(drag.X >= 0 ? 700f : 1260f, 520f);
        var input = _street.Input;
        input.Touch(LookFinger, at);
        _street.Frame();
        int moves = Math.Max(1, (int)MathF.Ceiling(drag.Length() / DragPace));
        for (int i = 1; i <= moves; i++)
        {
            input.Touch(LookFinger, at + drag * i / moves);
            _street.Frame();
        }
        _street.Frames(RestFrames);
        input.Lift(LookFinger);
        _street.Frame();
        _pitch = _aimPitch;
    }

    /// <summary>Turns the body towards a point, and checks that it did.</summary>
    public void Face(Vector3 point)
    {
        float wanted = Bearing(point - Position);
        Turn(Difference(wanted, Heading));
        float off = Difference(wanted, Heading);
        if (MathF.Abs(off) > AimTolerance)
            throw new InvalidOperationException($"turning towards {point} left the heading {off:0.00} degrees off");
    }

    /// <summary>Turns towards a point and walks there with the joystick pushed straight ahead.</summary>
    public void WalkTo(Vector3 point, float within = 0.3f) =>
        WalkTowards(point, () => Flat(point - Position).Length() < within, $"{point}");

    /// <summary>Turns towards a prop and walks up to it until the prompt shows and the prop is no further than <paramref name="within"/>.</summary>
    public void Approach(string id, float within = float.PositiveInfinity)
    {
        var prop = _street.Object(id).Position;
        WalkTowards(prop, () => PromptShows && Flat(prop - Position).Length() <= within, $"the prompt at '{id}'");
    }

    /// <summary>
    /// Walks towards a point with the joystick pushed straight ahead until the condition holds; when something in
    /// the way pushes the body off its course, it stops, turns towards the point again and walks on.
    /// </summary>
    public void WalkTowards(Vector3 point, Func<bool> done, string what)
    {
        int frames = (int)((Flat(point - Position).Length() / WalkSpeed * 1.5f + 2f) / StreetWorld.Step);
        for (int frame = 0; frame < frames && !done();)
        {
            Face(point);
            PushStickForward();
            for (; frame < frames && !done() && !OffCourse(point); frame++) _street.Frame();
            LetGoOfStick();
        }
        if (!done()) throw new InvalidOperationException($"walking towards {point} did not reach {what}; the player stopped at {Position}");
    }

    // Near the point the bearing swings fast, and a step off the line matters little.
    private bool OffCourse(Vector3 point) =>
        Flat(point - Position).Length() > 1.5f && MathF.Abs(Difference(Bearing(point - Position), Heading)) > CourseTolerance;

    /// <summary>Puts the stick finger down on the joystick's centre and drags it straight up, as far as the stick goes.</summary>
    public void PushStickForward()
    {
        var stick = _street.Object("stick");
        if (!_street.World.Ui.TryGetScreenRect(stick, out var rect, out float scale))
            throw new InvalidOperationException("the joystick is not on a live canvas");
        float reach = stick.Find<ThumbStick>()!.radius * scale;
        _street.Input.Touch(StickFinger, rect.Center);
        _street.Frame();
        _street.Input.Touch(StickFinger, rect.Center + new Vector2(0f, reach));
    }

    public void LetGoOfStick()
    {
        _street.Input.Lift(StickFinger);
        _street.Frame();
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float Bearing(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;

    // From one heading to another the short way round, in (-180, 180].
    private static float Difference(float to, float from)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }
}
