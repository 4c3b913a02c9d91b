using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Input;
using Curbside.Engine.Scenes;
using Curbside.Engine.Storage;
using Curbside.Testing;

namespace Curbside.Game.Tests.Street;

/// <summary>
/// A headless world over the repository's own assets (the build copies them beside the tests), with the game's
/// types. It keeps a journal of what the game hub raises ("state X", "step N", "ended N"), following the hub
/// across scene reloads.
/// </summary>
public sealed class StreetWorld(IReadOnlyList<FieldOverride>? overrides = null)
    : HeadlessWorld(GameTypes.Create(), new MemoryPreferenceStore(), overrides, AssetsFolder)
{
    private Scene? _heardScene;

    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>What the hub raised, in order, over every scene this world ran.</summary>
    public List<string> Heard { get; } = new();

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

    /// <summary>Where an interface element's centre lies on the window.</summary>
    public Vector2 CentreOf(string id) =>
        World.Ui.TryGetScreenRect(Object(id), out var rect)
            ? rect.Center
            : throw new InvalidOperationException($"'{id}' is not under a live canvas");

    /// <summary>A left click on an interface element: the button goes down in one frame and up in the next.</summary>
    public void Click(string id) => Click(CentreOf(id));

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
