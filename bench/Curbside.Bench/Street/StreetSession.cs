using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Input;
using Curbside.Engine.Logging;
using Curbside.Engine.Scenes;
using Curbside.Engine.Storage;

namespace Curbside.Bench.Street;

/// <summary>
/// The real street headless, as the host makes it but without a window: the repository's assets (the build copies
/// them beside the benchmarks), the game's types, preferences in memory, the keyboard and the mouse set by hand.
/// Input given between frames takes effect in the next frame. The log keeps nothing but a count of its errors,
/// so that millions of measured frames do not fill it. A recorder, when given, writes the input down as an input
/// script the host can replay.
/// </summary>
public sealed class StreetSession
{
    public const float Step = 1f / 60f;
    public const string SceneName = "Street";

    private readonly ScriptedInput _input = new();
    private readonly HashSet<Key> _held = new();
    private readonly ErrorTally _errors = new();
    private readonly InputScriptWriter? _recorder;

    public StreetSession(InputScriptWriter? recorder = null)
    {
        _recorder = recorder;
        World = new World(new WorldOptions
        {
            AssetsRoot = AssetsRoot,
            Types = Curbside.Game.GameTypes.Create(),
            Preferences = new MemoryPreferenceStore(),
            LogSinks = [_errors],
            InputSource = _input,
        });
    }

    public static string AssetsRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public World World { get; }

    public Scene Scene => World.ActiveScene!;

    /// <summary>The frame the next input takes effect in: frames count from 1, the first frame after the load.</summary>
    public long NextFrame => World.Time.Frame + 1;

    public void Open() => World.Scenes.Load(SceneName);

    public void Frame() => World.RunFrame(Step);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Step));

    public SceneObject Object(string id) => Scene.FindById(id) ?? throw new InvalidOperationException($"the street has no object '{id}'");

    public T Get<T>(string id) where T : class =>
        Object(id).Find<T>() ?? throw new InvalidOperationException($"'{id}' carries no {typeof(T).Name}");

    public GameManager Hub => Scene.FindFirst<GameManager>() ?? throw new InvalidOperationException("the street has no game hub");

    public void Hold(Key key)
    {
        if (!_held.Add(key)) return;
        _input.Hold(key);
        _recorder?.Hold(NextFrame, key);
    }

    public void Release(Key key)
    {
        if (!_held.Remove(key)) return;
        _input.Release(key);
        _recorder?.Release(NextFrame, key);
    }

    /// <summary>Holds or releases the key, whichever it is not already.</summary>
    public void Hold(Key key, bool down)
    {
        if (down) Hold(key);
        else Release(key);
    }

    /// <summary>The key is down for the next frame only.</summary>
    public void Press(Key key)
    {
        _input.Press(key);
        _recorder?.Press(NextFrame, key);
    }

    /// <summary>A left click on an interface element's centre: the button goes down in one frame and up in the next.</summary>
    public void Click(string id)
    {
        if (!World.Ui.TryGetScreenRect(Object(id), out var rect))
            throw new InvalidOperationException($"'{id}' is not under a live canvas");
        var at = rect.Center;
        var fraction = at / _input.WindowSize;
        _input.MousePosition = at;
        _input.Hold(MouseButton.Left);
        _recorder?.PointerDown(NextFrame, fraction);
        Frame();
        _input.Release(MouseButton.Left);
        _recorder?.PointerUp(NextFrame, fraction);
        Frame();
    }

    /// <summary>
    /// Runs frames until the service object is ready (its app services answer from a worker thread, in real time),
    /// as a player who waits for the start button does.
    /// </summary>
    public void AwaitServices()
    {
        var sdk = Scene.FindFirst<orvel.OrvelSdk>() ?? throw new InvalidOperationException("the street has no service object");
        for (int i = 0; i < 2000 && !sdk.IsInitialized; i++)
        {
            Frame();
            Thread.Sleep(1);
        }
        if (!sdk.IsInitialized) throw new InvalidOperationException("the service object did not get ready");
    }

    /// <summary>Throws when the game logged an error: figures of a broken run are worth nothing.</summary>
    public void CheckNoErrors()
    {
        if (_errors.First is string first) throw new InvalidOperationException($"the street logged {_errors.Count} errors, the first: {first}");
    }

    public Vector3 PlayerPosition => Object("player").Position;

    private sealed class ErrorTally : ILogSink
    {
        public int Count { get; private set; }

        public string? First { get; private set; }

        public void Write(LogLevel level, string text)
        {
            if (level != LogLevel.Error) return;
            Count++;
            First ??= text;
        }
    }
}
