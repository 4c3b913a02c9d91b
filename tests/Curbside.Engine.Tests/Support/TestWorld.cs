using Curbside.Engine.Logging;
using Curbside.Engine.Scenes;
using Curbside.Engine.Storage;

namespace Curbside.Engine.Tests.Support;

/// <summary>A headless world over a temporary assets folder, with the log captured.</summary>
public sealed class TestWorld : IDisposable
{
    public const float Step = 1f / 60f;

    public TestWorld(Action<TypeRegistry>? register = null, IReadOnlyList<FieldOverride>? overrides = null, IPreferenceStore? preferences = null)
    {
        AssetsRoot = Directory.CreateTempSubdirectory("curbside-test-").FullName;
        var types = TypeRegistry.WithEngineTypes();
        types.Component<Probe>().Component<Holder>().Component<ProbeInstaller>().Component<Needy>().Component<Strict>().Component<Pairs>().Component<EarlyProbe>();
        register?.Invoke(types);
        World = new World(new WorldOptions
        {
            AssetsRoot = AssetsRoot,
            Types = types,
            LogSinks = [Log],
            FieldOverrides = overrides ?? [],
            Preferences = preferences,
        });
    }

    public string AssetsRoot { get; }

    public LogCapture Log { get; } = new();

    public World World { get; }

    public Scene Scene => World.ActiveScene!;

    /// <summary>Adds the scene to the build list and loads it.</summary>
    public Scene Load(string json, string name = "Fixture")
    {
        int index = World.Scenes.AddScene(name, json);
        return World.Scenes.Load(index);
    }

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
