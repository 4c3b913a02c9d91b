/*
 * Opens the trial scene, compares its title with the localisation lookup, then clicks both advert
 * buttons and reads the outcome from the log.
 */
using Curbside.Engine.Services.Adverts;
using Curbside.Engine.Ui;

namespace Curbside.Game.Tests.Street;

public class TrialsSceneTests
{
    [Fact]
    public void The_trial_scene_asks_for_each_kind_of_advert_and_shows_its_texts_in_the_scene_language()
    {
        var w = new StreetWorld();
        w.Open("Trials");
        w.Frames(3);
        var sdk = w.Scene.Find<orvel.OrvelSdk>()!;
        Assert.Equal(sdk.LocalisationManager.GetText("trials_title"), w.Get<RichLabel>("title").text);
        // The comparison above would hold in either language; this literal pins the title to
        // Russian.
        Assert.Equal("Проверка рекламы", w.Get<RichLabel>("title").text);

        w.Click("interstitialButton");
        Assert.Contains("Interstitial show", w.Log.Texts);

        var network = w.World.Adverts;
        network.SetReady(AdvertKind.Rewarded, true);
        w.Click("rewardButton");
        Assert.Contains("Reward show", w.Log.Texts);
        // The test plays the advert network's part: it reports the close, then runs two frames
        // before looking for the reward's log line.
        network.ReportClosed(watchedToEnd: true);
        w.Frames(2);
        Assert.Contains("Reward its working", w.Log.Texts);
        Assert.Empty(w.Log.Errors);
    }
}
