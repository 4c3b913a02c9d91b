/*
 * Builds a world through WorldSetup without a window or audio, opens the Street scene and reads
 * two labels after a few frames. Each case passes a language option, or null for none, and expects
 * both the SDK object's language and the label texts to agree with it. The null case expects
 * Russian, which then comes from the scene itself.
 */
using Curbside.Desktop.Hosting;
using Curbside.Desktop.Options;
using Curbside.Engine.Input;
using Curbside.Engine.Logging;
using Curbside.Engine.Ui;
using orvel;

namespace Curbside.Desktop.Tests;

/// <summary>The street as the host sets it up, headless: --language decides the texts, and without it the scene's language holds.</summary>
public sealed class LanguageOptionTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("curbside-language-").FullName;

    /// <summary>
    /// xUnit makes a new instance for each case, so each has its own folder; the preferences are
    /// already disposed when the test method returns.
    /// </summary>
    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [InlineData(null, Language.Russian, "ОБОЧИНА", "НАЧАТЬ")]
    [InlineData(Language.English, Language.English, "CURBSIDE", "START")]
    [InlineData(Language.Russian, Language.Russian, "ОБОЧИНА", "НАЧАТЬ")]
    public void The_start_panel_speaks_the_language_the_command_line_gives_else_the_scenes(
        Language? option, Language expected, string title, string start)
    {
        var log = new LogCapture();
        var options = new HostOptions { Language = option, DataDir = _data };
        using var preferences = WorldSetup.OpenPreferences(options, new Log(log));
        var world = WorldSetup.Create(options, [log], new ScriptedInput(), audio: null, preferences);
        WorldSetup.OpenScene(world, "Street");
        for (int i = 0; i < 5; i++) world.RunFrame(1f / 60f);

        Assert.Equal(expected, world.ActiveScene!.Find<OrvelSdk>()!.language);
        Assert.Equal(title, Label("title"));
        Assert.Equal(start, Label("startLabel"));
        // The same capture receives the log of the preferences and of the world, so an error from
        // either fails the case.
        Assert.Empty(log.Errors);

        string Label(string id) => world.ActiveScene!.FindById(id)!.Find<RichLabel>()!.text;
    }
}
