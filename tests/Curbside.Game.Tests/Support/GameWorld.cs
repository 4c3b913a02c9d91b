using Curbside.Engine;
using Curbside.Engine.Logging;
using Curbside.Engine.Scenes;
using Curbside.Engine.Storage;
using Curbside.Game;

namespace Curbside.Game.Tests.Support;

/// <summary>A headless world with the game's types over a temporary assets folder, the log captured.</summary>
public sealed class GameWorld : IDisposable
{
    public const float Step = 1f / 60f;

    public GameWorld(IPreferenceStore? preferences = null, IReadOnlyList<FieldOverride>? overrides = null, Action<TypeRegistry>? register = null)
    {
        AssetsRoot = Directory.CreateTempSubdirectory("curbside-game-").FullName;
        Preferences = preferences ?? new MemoryPreferenceStore();
        var types = GameTypes.Create().Component<HubListener>();
        register?.Invoke(types);
        World = new World(new WorldOptions
        {
            AssetsRoot = AssetsRoot,
            Types = types,
            LogSinks = [Log],
            Preferences = Preferences,
            FieldOverrides = overrides ?? [],
        });
    }

    public string AssetsRoot { get; }

    public IPreferenceStore Preferences { get; }

    public LogCapture Log { get; } = new();

    public World World { get; }

    public Scene Scene => World.ActiveScene!;

    public Scene Load(string json, string name = "Fixture") => World.Scenes.Load(World.Scenes.AddScene(name, json));

    public void Frame(float seconds = Step) => World.RunFrame(seconds);

    public void Frames(int count, float seconds = Step) => World.RunFrames(count, seconds);

    public SceneObject Object(string id) => Scene.FindById(id) ?? throw new InvalidOperationException($"no object '{id}'");

    public T Get<T>(string id) where T : class => Object(id).Find<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{id}'");

    public void WriteAsset(string relative, string text)
    {
        var full = Path.Combine(AssetsRoot, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Dispose()
    {
        try { Directory.Delete(AssetsRoot, recursive: true); } catch (IOException) { }
    }
}
