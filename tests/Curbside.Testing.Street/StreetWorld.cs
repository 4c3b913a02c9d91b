using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Input;
using Curbside.Engine.Scenes;
using Curbside.Engine.Storage;
using Curbside.Game;

namespace Curbside.Testing.Street;

/// <summary>
/// A headless world over the repository's own assets (the build copies them beside the tests and the benchmarks),
/// with the game's types and preferences in memory. It keeps a journal of what the game hub raises ("state X",
/// "step N", "ended N"), following the hub across scene reloads. What a player does with the keys and the mouse
/// through <see cref="Hold"/>, <see cref="Release"/>, <see cref="Press"/> and <see cref="Click(string)"/> takes
/// effect in the next frame and, when the world is given a script, is written into it.
/// </summary>
public sealed class StreetWorld(IReadOnlyList<FieldOverride>? overrides = null, InputScriptWriter? script = null)
    : HeadlessWorld(GameTypes.Create(), new MemoryPreferenceStore(), overrides, AssetsFolder)
{
    private Scene? _heardScene;

    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>What the hub raised, in order, over every scene this world ran.</summary>
    public List<string> Heard { get; } = new();

    /// <summary>The scene's game hub.</summary>
    public GameManager Hub => Scene.Find<GameManager>() ?? throw new InvalidOperationException($"'{Scene.Name}' has no game hub");

    /// <summary>The frame the next input takes effect in: frames count from 1, the first frame after the load.</summary>
    public long NextFrame => World.Time.Frame + 1;

    public Scene Open(string name)
    {
        World.Scenes.Load(name);
        ListenToTheHub();
        return Scene;
    }

    public override void Frame(float seconds = Step)
    {
        base.Frame(seconds);
        if (!ReferenceEquals(World.ActiveScene, _heardScene)) ListenToTheHub();
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Step));

    public void Hold(Key key)
    {
        Input.Hold(key);
        script?.Hold(NextFrame, key);
    }

    public void Release(Key key)
    {
        Input.Release(key);
        script?.Release(NextFrame, key);
    }

    /// <summary>Holds the key or lets it go.</summary>
    public void Hold(Key key, bool down)
    {
        if (down) Hold(key);
        else Release(key);
    }

    /// <summary>The key is down for the next frame only.</summary>
    public void Press(Key key)
    {
        Input.Press(key);
        script?.Press(NextFrame, key);
    }

    /// <summary>Where an interface element's centre lies on the window.</summary>
    public Vector2 CentreOf(string id) =>
        World.Ui.TryGetScreenRect(Object(id), out var rect)
            ? rect.Center
            : throw new InvalidOperationException($"'{id}' is not under a live canvas");

    /// <summary>A left click on an interface element: the button goes down in one frame and up in the next.</summary>
    public void Click(string id)
    {
        var at = CentreOf(id);
        var fraction = at / Input.WindowSize;
        script?.PointerDown(NextFrame, fraction);
        script?.PointerUp(NextFrame + 1, fraction);
        Click(at);
    }

    private void ListenToTheHub()
    {
        _heardScene = World.ActiveScene;
        var hub = Scene.Find<GameManager>();
        if (hub == null) return;
        hub.OnGameStateChanged += state => Heard.Add($"state {state}");
        hub.OnGameStepChanged += step => Heard.Add($"step {step}");
        hub.OnGameEnded += id => Heard.Add($"ended {id}");
    }
}
