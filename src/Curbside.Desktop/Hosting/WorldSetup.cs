using Curbside.Desktop.Options;
using Curbside.Engine;
using Curbside.Engine.Audio;
using Curbside.Engine.Input;
using Curbside.Engine.Logging;
using Curbside.Engine.Scenes;
using Curbside.Engine.Storage;

namespace Curbside.Desktop.Hosting;

/// <summary>Makes the engine's world the way the command line asks, and opens its first scene.</summary>
public static class WorldSetup
{
    /// <summary>The assets folder the build copies beside the executable.</summary>
    public static string AssetsRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public static World Create(HostOptions options, ILogSink sink, IInputSource input, IAudioBackend? audio) => new(new WorldOptions
    {
        AssetsRoot = AssetsRoot,
        Types = Curbside.Game.GameTypes.Create(),
        Preferences = OpenPreferences(options.DataDir, sink),
        LogSinks = [sink],
        FieldOverrides = Overrides(options.Profile),
        InputSource = input,
        AudioBackend = audio,
    });

    /// <summary>What the profile changes in the scene: on a phone the game's service object knows it runs on one.</summary>
    public static IReadOnlyList<FieldOverride> Overrides(Profile profile) =>
        profile == Profile.Phone ? [new FieldOverride("OrvelSdk", "isMobile", true)] : [];

    /// <summary>Loads the named scene, or the first of the build list. Throws <see cref="SceneLoadException"/> or an IO error.</summary>
    public static void OpenScene(World world, string? name)
    {
        if (name == null) world.Scenes.Load(0);
        else world.Scenes.Load(name);
    }

    private static FilePreferenceStore OpenPreferences(string? dataDir, ILogSink sink)
    {
        string folder = dataDir ?? FilePreferenceStore.DefaultFolder();
        try
        {
            return new FilePreferenceStore(folder, new Log(sink));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder named on the command line is the caller's to fix; the default one is the machine's fault.
            throw new HostFailure($"the preferences folder {folder} cannot be used: {e.Message}",
                dataDir != null ? ExitCode.BadOption : ExitCode.RunFailed);
        }
    }
}
