using System.Globalization;
using Curbside.Desktop.Hosting;
using Curbside.Desktop.Options;
using Curbside.Desktop.Scripting;
using Curbside.Desktop.Windowing;
using Curbside.Engine;
using Curbside.Engine.Logging;
using Curbside.Engine.Storage;

namespace Curbside.Desktop.Tests.Support;

/// <summary>
/// Plays a street script without a window, the way the host plays it in one: the world made by the host's own
/// setup for the script's profile, the script as its input over a 1280x720 scene area, the same fixed frame time.
/// What a screenshot of the window would show at a frame can so be checked on the scene itself, fast.
/// </summary>
public sealed class StreetReplay : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("curbside-replay-").FullName;
    private readonly FilePreferenceStore _preferences;
    private readonly float _step = float.Parse(StreetPlay.FixedStep, CultureInfo.InvariantCulture);

    public StreetReplay(StreetPlay play)
    {
        var area = new SceneAreaTracker { Area = new PixelRect(0, 0, HostOptions.DefaultWidth, HostOptions.DefaultHeight) };
        var input = new ScriptPlayer(InputScript.Load(play.ScriptPath), play.Profile, area);
        _preferences = WorldSetup.OpenPreferences(new HostOptions { DataDir = _data }, new Log(Log));
        World = WorldSetup.Create(new HostOptions { Profile = play.Profile, DataDir = _data }, [Log], input, audio: null, _preferences);
        WorldSetup.OpenScene(World, "Street");
    }

    public LogCapture Log { get; } = new();

    public World World { get; }

    public Scene Scene => World.ActiveScene!;

    /// <summary>Runs frames until the given one is done.</summary>
    public void RunTo(long frame)
    {
        while (World.Time.Frame < frame) World.RunFrame(_step);
    }

    public SceneObject Object(string id) => Scene.FindById(id) ?? throw new InvalidOperationException($"no object '{id}'");

    public void Dispose()
    {
        _preferences.Dispose();
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }
}
