using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Input;
using Curbside.Engine.Logging;
using Curbside.Engine.Scenes;
using Curbside.Engine.Storage;

namespace Curbside.Testing;

/// <summary>
/// A headless world for tests, over a temporary assets folder unless one is given: the log captured, input
/// scripted (a 1280x720 window), preferences in memory unless given, scenes loaded from JSON text, frames run by hand.
/// </summary>
public class HeadlessWorld : IDisposable
{
    public const float Step = 1f / 60f;

    private readonly bool _ownsAssets;

    public HeadlessWorld(TypeRegistry types, IPreferenceStore? preferences = null, IReadOnlyList<FieldOverride>? overrides = null, string? assetsRoot = null)
    {
        _ownsAssets = assetsRoot == null;
        AssetsRoot = assetsRoot ?? Directory.CreateTempSubdirectory("curbside-test-").FullName;
        Preferences = preferences ?? new MemoryPreferenceStore();
        World = new World(new WorldOptions
        {
            AssetsRoot = AssetsRoot,
            Types = types,
            LogSinks = [Log],
            Preferences = Preferences,
            FieldOverrides = overrides ?? [],
            InputSource = Input,
        });
    }

    public string AssetsRoot { get; }

    public IPreferenceStore Preferences { get; }

    public LogCapture Log { get; } = new();

    public ScriptedInput Input { get; } = new();

    public World World { get; }

    public Scene Scene => World.ActiveScene!;

    /// <summary>Adds the scene to the build list and loads it.</summary>
    public Scene Load(string json, string name = "Fixture") => World.Scenes.Load(World.Scenes.AddScene(name, json));

    public virtual void Frame(float seconds = Step) => World.RunFrame(seconds);

    public void Frames(int count, float seconds = Step)
    {
        for (int i = 0; i < count; i++) Frame(seconds);
    }

    public SceneObject Object(string id) => Scene.FindById(id) ?? throw new InvalidOperationException($"no object '{id}'");

    public T Get<T>(string id) where T : class => Object(id).Find<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{id}'");

    /// <summary>A left click at a window position: the button goes down in one frame and up in the next.</summary>
    public void Click(Vector2 at)
    {
        Input.MousePosition = at;
        Input.Hold(MouseButton.Left);
        Frame();
        Input.Release(MouseButton.Left);
        Frame();
    }

    /// <summary>A finger put down at one position and lifted (after moving to another, if given), a frame apart.</summary>
    public void Tap(Vector2 at, Vector2? liftAt = null, int finger = 0)
    {
        Input.Touch(finger, at);
        Frame();
        if (liftAt is { } lift)
        {
            Input.Touch(finger, lift);
            Frame();
        }
        Input.Lift(finger);
        Frame();
    }

    public void WriteAsset(string relative, string text)
    {
        var full = Path.Combine(AssetsRoot, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        // A file store holds its folder until it is let go.
        (Preferences as IDisposable)?.Dispose();
        if (!_ownsAssets) return;
        try { Directory.Delete(AssetsRoot, recursive: true); } catch (IOException) { }
    }
}
