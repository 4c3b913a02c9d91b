/*
 * Steps a scene's OrvelSdk component frame by frame and compares the log, level and text, with the
 * expected start-up sequence. The managers asserted before the first frame are made while the
 * scene loads; the first update logs their initialisation and the second marks the component
 * ready. GameManager notices this one frame later and loads its own record. The other tests reuse
 * the same expected lines for a reload and for both platforms, and look at localisation tables and
 * a failing step.
 */
using Curbside.Engine.Logging;
using Curbside.Game.Tests.Support;
using orvel;

namespace Curbside.Game.Tests.Orvel;

public class ServiceStartupTests
{
    /// <summary>
    /// The order counts, as the tests compare whole sequences. The blank-text warning belongs here
    /// because these worlds start with nothing saved; a stored record would change that line.
    /// </summary>
    private static readonly string[] StartupLines =
    [
        "info INIT SAVESYSTEM WITH DATA",
        "warning IsValidJson: false - IsNullOrWhiteSpace",
        "info Ad manager init",
        "info Leaderboard Manager init",
        "info Analitics Manager",
    ];

    /// <summary>
    /// The level is joined to the text so that a line logged at the wrong level fails the
    /// comparison too.
    /// </summary>
    private static string[] Lines(GameWorld g) => g.Log.Entries.Select(e => Log.LevelName(e.Level) + " " + e.Text).ToArray();

    [Fact]
    public void The_start_up_runs_its_steps_over_the_creation_and_the_next_two_update_phases()
    {
        using var g = new GameWorld();
        g.Load(Fixtures.Scene());
        var sdk = g.Get<OrvelSdk>("sdk");
        // Made during creation, before any update phase.
        Assert.NotNull(sdk.SaveSystem);
        Assert.NotNull(sdk.AdManager);
        Assert.NotNull(sdk.LeaderboardManager);
        Assert.NotNull(sdk.AnaliticsManager);
        Assert.Null(sdk.SaveSystem.PlayerData);
        Assert.Empty(g.Log.Entries);

        g.Frame();
        Assert.False(sdk.IsInitialized);
        Assert.Equal(StartupLines, Lines(g));
        Assert.NotNull(sdk.LocalisationManager);
        // The frame rate changes only with the last step, so it is still -1 after the first frame.
        Assert.Equal(-1, g.World.Time.TargetFrameRate);

        g.Frame();
        Assert.True(sdk.IsInitialized);
        Assert.Equal(60, g.World.Time.TargetFrameRate);
        Assert.Equal([.. StartupLines, "info Orvel_SDK_0.0.2 init"], Lines(g));

        // The hub polled before the service object finished this frame, so it sees it ready in the next.
        g.Frame();
        Assert.Equal([.. StartupLines, "info Orvel_SDK_0.0.2 init", "warning IsValidJson: false - IsNullOrWhiteSpace"], Lines(g));
        Assert.NotNull(g.Get<GameManager>("game").PlayerData);

        g.Frames(5);
        Assert.DoesNotContain(g.Log.Texts, t => t.Contains("Localisation Manager Init"));
        // Five start-up lines, the ready line and the warning from GameManager's own load make 7;
        // the five extra frames add nothing.
        Assert.Equal(7, g.Log.Entries.Count);
    }

    [Fact]
    public void A_reload_runs_the_whole_start_up_again_with_a_new_service_object()
    {
        using var g = new GameWorld();
        g.Load(Fixtures.Scene());
        g.Frames(3);
        var first = g.Get<OrvelSdk>("sdk");
        // Drops the first run's lines, so the comparison at the end covers the reload alone.
        g.Log.Clear();
        // The frame is run by hand so that the restart falls between Update and EndFrame. The new
        // service object then exists before it has had an update of its own.
        g.World.Update(GameWorld.Step);
        g.Get<GameManager>("game").UpdateGameState(GameState.restartGame);
        g.World.EndFrame();
        var second = g.Get<OrvelSdk>("sdk");
        Assert.NotSame(first, second);
        Assert.False(second.IsInitialized);
        g.Frame();
        Assert.False(second.IsInitialized);
        // The first of these frames completes the start-up; the second lets GameManager load its
        // record, which gives the last warning.
        g.Frames(2);
        Assert.True(second.IsInitialized);
        Assert.Equal(["info Interstitial show", .. StartupLines, "info Orvel_SDK_0.0.2 init", "warning IsValidJson: false - IsNullOrWhiteSpace"], Lines(g));
    }

    [Fact]
    public void Localisation_tables_come_from_the_resources_folder_in_the_configured_language()
    {
        using var g = new GameWorld();
        // The file b.json is written first, yet a.json must win the shared key: order of writing
        // does not decide. Asking for START also shows that the lookup ignores case.
        g.WriteAsset("Resources/Localisation/b.json", """{ "kind": "LocalisationDataSO", "LocalisationList": [ { "Key": "start", "EnglishText": "Later table", "RussianText": "-" } ] }""");
        g.WriteAsset("Resources/Localisation/a.json", """{ "kind": "LocalisationDataSO", "LocalisationList": [ { "Key": "start", "EnglishText": "Start", "RussianText": "Начать" } ] }""");
        g.Load(Fixtures.Scene());
        g.Frames(2);
        Assert.Equal("Start", g.Get<OrvelSdk>("sdk").LocalisationManager.GetText("START"));
    }

    /// <summary>
    /// Three kinds of broken table: an entry without a key, a null list and a text cut off inside
    /// the object.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "LocalisationDataSO", "LocalisationList": [ { "EnglishText": "no key" } ] }""")]
    [InlineData("""{ "kind": "LocalisationDataSO", "LocalisationList": null }""")]
    [InlineData("""{ "kind": "LocalisationDataSO", """)]
    public void A_step_that_throws_stops_the_start_up_for_good_with_the_error_in_the_log(string table)
    {
        using var g = new GameWorld();
        g.WriteAsset("Resources/Localisation/broken.json", table);
        g.Load(Fixtures.Scene());
        g.Frames(10);
        var sdk = g.Get<OrvelSdk>("sdk");
        Assert.False(sdk.IsInitialized);
        // A good start-up needs two frames, so a single error after ten shows that the failed step
        // is not tried again.
        Assert.Single(g.Log.Errors);
        Assert.DoesNotContain(g.Log.Texts, t => t.Contains("Orvel_SDK"));
        // GameManager waits for the service object to be ready, so it has loaded no record either.
        Assert.Null(g.Get<GameManager>("game").PlayerData);
    }

    [Theory]
    [InlineData(Platform.YANDEX_GAMES)]
    [InlineData(Platform.CAS_AI)]
    public void Both_platforms_run_the_same_start_up(Platform platform)
    {
        using var g = new GameWorld(overrides: [new("OrvelSdk", "Platform", platform)]);
        g.Load(Fixtures.Scene());
        g.Frames(3);
        Assert.True(g.Get<OrvelSdk>("sdk").IsInitialized);
        Assert.Equal([.. StartupLines, "info Orvel_SDK_0.0.2 init", "warning IsValidJson: false - IsNullOrWhiteSpace"], Lines(g));
    }
}
