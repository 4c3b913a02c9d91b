using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Input;
using Curbside.Engine.Logging;
using Curbside.Engine.Scenes;
using Curbside.Engine.Storage;

namespace Curbside.Game.Tests.Street;

/// <summary>
/// A headless world over the repository's own assets (the build copies them beside the tests), with the game's
/// types, the log captured, scripted input in a 1280x720 window and preferences in memory. It keeps a journal of
/// what the game hub raises ("state X", "step N", "ended N"), following the hub across scene reloads.
/// </summary>
public sealed class StreetWorld
{
    public const float Step = 1f / 60f;

    private Scene? _heardScene;

    public StreetWorld(IReadOnlyList<FieldOverride>? overrides = null)
    {
        World = new World(new WorldOptions
        {
            AssetsRoot = AssetsRoot,
            Types = GameTypes.Create(),
            LogSinks = [Log],
            Preferences = Preferences,
            FieldOverrides = overrides ?? [],
            InputSource = Input,
        });
    }

    public static string AssetsRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public World World { get; }

    public LogCapture Log { get; } = new();

    public ScriptedInput Input { get; } = new();

    public MemoryPreferenceStore Preferences { get; } = new();

    /// <summary>What the hub raised, in order, over every scene this world ran.</summary>
    public List<string> Heard { get; } = new();

    public Scene Scene => World.ActiveScene!;

    public Scene Open(string name)
    {
        World.Scenes.Load(name);
        ListenToTheHub();
        return Scene;
    }

    public void Frame()
    {
        World.RunFrame(Step);
        if (!ReferenceEquals(World.ActiveScene, _heardScene)) ListenToTheHub();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Step));

    public SceneObject Object(string id) => Scene.FindById(id) ?? throw new InvalidOperationException($"the scene has no object '{id}'");

    public T Get<T>(string id) where T : class =>
        Object(id).Find<T>() ?? throw new InvalidOperationException($"'{id}' carries no {typeof(T).Name}");

    /// <summary>Where an interface element's centre lies on the window.</summary>
    public Vector2 CentreOf(string id) =>
        World.Ui.TryGetScreenRect(Object(id), out var rect)
            ? rect.Center
            : throw new InvalidOperationException($"'{id}' is not under a live canvas");

    /// <summary>A left click on an interface element: the button goes down in one frame and up in the next.</summary>
    public void Click(string id)
    {
        Input.MousePosition = CentreOf(id);
        Input.Hold(MouseButton.Left);
        Frame();
        Input.Release(MouseButton.Left);
        Frame();
    }

    private void ListenToTheHub()
    {
        _heardScene = World.ActiveScene;
        var hub = Scene.FindFirst<GameManager>();
        if (hub == null) return;
        hub.OnGameStateChanged += state => Heard.Add($"state {state}");
        hub.OnGameStepChanged += step => Heard.Add($"step {step}");
        hub.OnGameEnded += id => Heard.Add($"ended {id}");
    }
}
