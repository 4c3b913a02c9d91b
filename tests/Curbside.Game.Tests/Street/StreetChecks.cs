using Curbside.Engine.Audio;
using Curbside.Engine.Navigation;
using Curbside.Engine.Ui;

namespace Curbside.Game.Tests.Street;

/// <summary>What every run of the street must see, whatever the controls: the street after each bag, the final, the end screen.</summary>
public static class StreetChecks
{
    public static readonly string[] Variants = ["endingStreet", "endingAlley", "endingCaught"];

    /// <summary>A bag has just been taken: the states and the step raised, the lamp lit, the dumpster moved, the bag in hand, and what the step changes.</summary>
    public static void BagTaken(StreetWorld w, int bag)
    {
        string[] taken = bag == 3 ? ["state screamer", "state pickapTrash", $"step {bag}"] : ["state pickapTrash", $"step {bag}"];
        int step = w.Heard.LastIndexOf($"step {bag}") + 1;
        Assert.True(step >= taken.Length, $"step {bag} was not raised");
        Assert.Equal(taken, w.Heard[(step - taken.Length)..step]);
        // Nothing follows a bag but, for the sixth taken near the dumpster's last place, the chase at once.
        string[] after = [.. w.Heard.Skip(step)];
        Assert.Equal(bag == 5 && after.Length > 0 ? ["state final"] : [], after);
        Assert.Equal(bag, LitLamp(w));
        Assert.Equal(w.Object($"place{bag}").Position, w.Object("dumpster").Position);
        Assert.True(w.Object("carried").Active);
        switch (bag)
        {
            case 0:
                // the arrow is gone and the gate creaks open into the yard, turning 170 degrees about its hinge in 3 s
                Assert.Null(w.Scene.FindById("arrow"));
                Assert.True(w.Get<Speaker>("gate").IsPlaying);
                w.Seconds(3f);
                Assert.Equal(360f - 170f, w.Object("gate").LocalEuler.Y, 1);
                break;
            case 3:
                // the background turns to the scream loop; the scare covers the view for a tenth of a second, then sounds
                Assert.True(w.Object("scarePicture").Active);
                Assert.Equal("Sounds/scream_loop.wav", w.Get<SoundManager>("sound").backSource.Clip!.RelativePath);
                Assert.True(w.Object("monster0").Active);
                w.Seconds(0.15f);
                Assert.False(w.Object("scarePicture").Active);
                Assert.True(w.Get<Speaker>("scare").IsPlaying);
                break;
            case 4:
                Assert.True(w.Object("monster1").Active);
                Assert.Equal(0f, w.Object("cap").LocalEuler.X, 2);
                break;
            case 5:
                Assert.False(w.Object("monster0").Active);
                Assert.Null(w.Scene.FindById("monster1"));
                break;
        }
    }

    /// <summary>A bag has just been thrown into the dumpster.</summary>
    public static void BagThrown(StreetWorld w)
    {
        Assert.Equal(["state trowTrash", "state emptyHands"], w.Heard[^2..]);
        Assert.False(w.Object("carried").Active);
    }

    /// <summary>The final has just begun at the dumpster in the lane: the caption, the ruin, the chase music and the chaser on its way.</summary>
    public static void ChaseBegun(StreetWorld w)
    {
        Assert.Equal("state final", w.Heard[^1]);
        Assert.True(w.Object("runCaption").Active);
        Assert.Equal(Text(w, "run"), w.Get<RichLabel>("runCaption").text);
        Assert.True(w.Object("chaser").Active);
        Assert.True(w.Object("finalProps").Active);
        Assert.False(w.Object("fenceHouse").Active);
        Assert.Equal("Sounds/chase_loop.wav", w.Get<SoundManager>("sound").backSource.Clip!.RelativePath);
        Assert.True(w.Get<Navigator>("chaser").IsWalking);
    }

    /// <summary>The end screen shows this ending's variant alone with its text, plays its sound, and has brought up the pop-up.</summary>
    public static void EndScreen(StreetWorld w, string variant, string textKey)
    {
        Assert.Equal(Variants.Select(v => v == variant), Variants.Select(v => w.Object(v).Active));
        Assert.True(w.Get<Speaker>("endScreen").IsPlaying);
        Assert.Equal(Text(w, textKey), w.Get<RichLabel>(variant + "Text").text);
        Assert.True(w.Object("endPop").Active);
    }

    /// <summary>The log lines that mark a whole run with a restart: the services, the two monsters, the advert at the restart.</summary>
    /// <summary>The hub's events of a whole run, from the start click to the restart after the given ending, in order.</summary>
    public static void RunHeard(StreetWorld w, int ending) => Assert.Equal(
    [
        "state startGame", "state emptyHands",
        "state pickapTrash", "step 0", "state trowTrash", "state emptyHands",
        "state pickapTrash", "step 1", "state trowTrash", "state emptyHands",
        "state pickapTrash", "step 2", "state trowTrash", "state emptyHands",
        "state screamer", "state pickapTrash", "step 3", "state trowTrash", "state emptyHands",
        "state pickapTrash", "step 4", "state trowTrash", "state emptyHands",
        "state pickapTrash", "step 5",
        "state final", $"ended {ending}", "state restartGame",
    ], w.Heard);

    public static void RunLogged(StreetWorld w)
    {
        Assert.Equal(["Orvel_SDK_0.0.2 init", "Whistle", "hide", "Interstitial show", "Orvel_SDK_0.0.2 init"],
            w.Log.Texts.Where(t => t is "Orvel_SDK_0.0.2 init" or "Whistle" or "hide" or "Interstitial show"));
        Assert.Empty(w.Log.Errors);
    }

    public static int LitLamp(StreetWorld w)
    {
        var lit = Enumerable.Range(0, 6).Where(i => w.Object($"lamp{i}/lighting").Active).ToArray();
        return Assert.Single(lit);
    }

    public static string Text(StreetWorld w, string key) => w.Scene.Find<orvel.OrvelSdk>()!.LocalisationManager.GetText(key);
}
