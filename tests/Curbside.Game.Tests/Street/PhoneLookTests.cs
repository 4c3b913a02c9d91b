using System.Numerics;

namespace Curbside.Game.Tests.Street;

/// <summary>The look drag on the real street in the phone profile: the first drag does not jerk the view, and half the window turns it a comfortable way.</summary>
public class PhoneLookTests
{
    // A drag's finger moves this far a frame.
    private const float Pace = 12f;

    [Fact]
    public void A_first_drag_sideways_turns_the_view_without_tilting_it_from_where_the_street_began()
    {
        var w = Started();
        var head = w.Object("head");
        float pitch = head.LocalEuler.X;
        Drag(w, from: 700f, to: 900f);
        Assert.NotEqual(Quaternion.Identity, w.Object("player").Rotation);
        Assert.Equal(pitch, head.LocalEuler.X, 3);
    }

    [Fact]
    public void A_drag_across_half_the_window_turns_the_view_between_90_and_120_degrees()
    {
        var w = Started();
        var body = w.Object("player");
        float half = w.World.Input.WindowSize.X / 2f;
        Drag(w, from: half + 1f, to: 2f * half - 1f);
        float turned = MathF.Atan2(body.Forward.X, body.Forward.Z) * 180f / MathF.PI;
        Assert.InRange(turned, 90f, 120f);
    }

    private static StreetWorld Started()
    {
        var w = new StreetWorld([PhoneProfile.IsMobile()]);
        w.Open("Street");
        w.Frames(3);
        w.Tap(w.CentreOf("startButton"));
        return w;
    }

    // One finger on the look area, moved across at an even pace, held still until the view stops, then lifted.
    private static void Drag(StreetWorld w, float from, float to)
    {
        float y = w.World.Input.WindowSize.Y * 0.7f;
        w.Input.Touch(0, new Vector2(from, y));
        w.Frame();
        int moves = (int)MathF.Ceiling(MathF.Abs(to - from) / Pace);
        for (int i = 1; i <= moves; i++)
        {
            w.Input.Touch(0, new Vector2(from + (to - from) * i / moves, y));
            w.Frame();
        }
        w.Frames(40);
        w.Input.Lift(0);
        w.Frame();
    }
}
