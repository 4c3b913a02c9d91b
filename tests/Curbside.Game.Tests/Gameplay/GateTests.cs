/*
 * Tests FenceDoor, which answers the first game step it hears, whatever its number, by swinging
 * its object to fixed local angles over three seconds and playing its sound once. Gate builds the
 * scene, the tests raise steps through the hub, and the angle left to Open shows how far the swing
 * has come.
 */
using Curbside.Engine.Mathematics;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Gameplay;

public class GateTests
{
    private static readonly System.Numerics.Quaternion Open = Rotations.FromEuler(0f, -170f, 0f);

    /// <summary>
    /// The house is turned by 30 degrees, so a swing to world angles would miss the target. The
    /// speaker text carries its own trailing comma; an empty one leaves the component out.
    /// </summary>
    private static GameWorld Gate(float x, float y, float z, string speaker = """{ "type": "Speaker", "fields": { "clip": "Sounds/gate.wav" } }, """)
    {
        var g = new GameWorld();
        FixtureAssets.WriteSound(g, "Sounds/gate.wav", 0.5);
        g.Load(Fixtures.Scene($$"""
            { "id": "house", "rotation": [0, 30, 0], "children": [
              { "id": "gate", "rotation": [{{x}}, {{y}}, {{z}}], "components": [ {{speaker}}{ "type": "FenceDoor" } ] } ] },
            { "id": "listener", "components": [ { "type": "HubListener" } ] }
            """));
        return g;
    }

    [Theory]
    [InlineData(0, 0f, 0f, 0f)]
    [InlineData(3, 0f, 100f, 0f)]   // the short way round passes through 180
    [InlineData(5, 0f, -20f, 0f)]
    [InlineData(2, 25f, 40f, 10f)]  // a tilted gate still ends upright
    public void The_first_step_swings_the_gate_to_the_same_local_angles_in_three_seconds_with_one_sound(int firstStep, float x, float y, float z)
    {
        using var g = Gate(x, y, z);
        var hub = g.Get<GameManager>("game");
        var gate = g.Object("gate");
        // From 100 to -170 the short way is 90 degrees, so at half time between 18 and 27 degrees
        // must be left.
        float wholeTurn = Rotations.AngleBetween(gate.LocalRotation, Open);
        long plays = Sounding.Plays(g);

        hub.OnGameStepChangedInvoke(firstStep);
        Assert.Equal(["Sounds/gate.wav"], Sounding.Clips(g));
        g.Frames(90);
        // The library's default ease: fast at first, three quarters of the way at half time.
        Assert.InRange(Rotations.AngleBetween(gate.LocalRotation, Open), 0.2f * wholeTurn, 0.3f * wholeTurn);

        // Later steps must not start the swing afresh. The frames add up to 90 + 80 + 10 = 180,
        // three seconds from the first step, and a restarted swing would still be under way then.
        hub.OnGameStepChangedInvoke(firstStep + 1);
        hub.OnGameStepChangedInvoke(firstStep);
        g.Frames(80);
        Assert.True(Rotations.AngleBetween(gate.LocalRotation, Open) > 0.2f, "not there before 3 s");
        g.Frames(10);
        Assert.True(Rotations.AngleBetween(gate.LocalRotation, Open) < 0.05f);

        hub.OnGameStepChangedInvoke(4);
        g.Frames(30);
        Assert.True(Rotations.AngleBetween(gate.LocalRotation, Open) < 0.05f);
        Assert.Equal(plays + 1, Sounding.Plays(g));
    }

    [Fact]
    public void Without_steps_the_gate_stays_shut_and_a_gate_without_a_speaker_still_opens()
    {
        using var shut = Gate(0f, 45f, 0f);
        // Four seconds is longer than a whole swing, so a gate that opened by itself would be
        // seen.
        shut.Frames(240);
        Assert.True(Rotations.AngleBetween(shut.Object("gate").LocalRotation, Rotations.FromEuler(0f, 45f, 0f)) < 0.01f);

        using var mute = Gate(0f, 45f, 0f, speaker: "");
        mute.Get<GameManager>("game").OnGameStepChangedInvoke(0);
        mute.Frames(180);
        Assert.True(Rotations.AngleBetween(mute.Object("gate").LocalRotation, Open) < 0.05f);
        Assert.Empty(mute.Log.Errors);
        Assert.Equal(["step 0"], mute.Get<HubListener>("listener").Heard);
    }
}
