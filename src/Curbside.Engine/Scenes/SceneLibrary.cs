using System.Text.Json;
using Curbside.Engine.Assets;
using Curbside.Engine.Files;

namespace Curbside.Engine.Scenes;

/// <summary>
/// The build list and the loading of scenes. Scene files live in the assets' Scenes folder as NAME.json, and the
/// build list in Scenes/build.json as { "scenes": ["First", "Second"] }: a scene's build index is its place there.
/// Templates live in the Templates folder as NAME.json. Tests may add scenes and templates from text.
/// </summary>
public sealed class SceneLibrary
{
    public const string ScenesFolder = "Scenes";
    public const string TemplatesFolder = "Templates";
    public const string BuildListFile = "build.json";

    private readonly World _world;
    private readonly AssetLibrary _assets;
    private readonly TypeRegistry _types;
    private readonly IReadOnlyList<FieldOverride> _overrides;
    private readonly List<(string Name, string? Text)> _build = new();
    private readonly Dictionary<string, string> _templateTexts = new(StringComparer.Ordinal);
    private bool _buildListRead;
    private int _pendingIndex = -1;

    /// <param name="world">The world the scenes are activated in.</param>
    internal SceneLibrary(World world, AssetLibrary assets, TypeRegistry types, IReadOnlyList<FieldOverride> overrides)
    {
        _world = world;
        _assets = assets;
        _types = types;
        _overrides = overrides;
    }

    /// <summary>Scene names in build order.</summary>
    public IReadOnlyList<string> BuildList
    {
        get
        {
            ReadBuildList();
            return _build.Select(b => b.Name).ToArray();
        }
    }

    /// <summary>The build index of the active scene, or -1.</summary>
    public int ActiveBuildIndex => _world.ActiveScene?.BuildIndex ?? -1;

    /// <summary>Whether a load waits for the end of the frame.</summary>
    public bool IsLoadPending => _pendingIndex >= 0;

    /// <summary>Adds a scene given as text to the end of the build list and returns its build index.</summary>
    public int AddScene(string name, string json)
    {
        ReadBuildList();
        _build.Add((name, json));
        return _build.Count - 1;
    }

    /// <summary>Makes a template available by name from text, in place of a file.</summary>
    public void AddTemplate(string name, string json) => _templateTexts[name] = json;

    public int IndexOf(string name)
    {
        ReadBuildList();
        for (int i = 0; i < _build.Count; i++)
            if (_build[i].Name == name) return i;
        return -1;
    }

    /// <summary>Loads a scene at once; for the host and tests, between frames.</summary>
    public Scene Load(int buildIndex)
    {
        if (_world.InFrame) throw new InvalidOperationException("Scenes load between frames; ask for one with RequestLoad.");
        LoadNow(buildIndex);
        return _world.ActiveScene!;
    }

    public Scene Load(string name)
    {
        int index = IndexOf(name);
        if (index < 0) throw new SceneLoadException($"{ScenesFolder}/{name}.json: no scene of that name in the build list");
        return Load(index);
    }

    /// <summary>Asks for the scene of that build index to replace the active one after the current frame.</summary>
    public void RequestLoad(int buildIndex)
    {
        ReadBuildList();
        if (buildIndex < 0 || buildIndex >= _build.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene has the build index {buildIndex}");
        _pendingIndex = buildIndex;
    }

    internal void RunPendingLoad()
    {
        if (_pendingIndex < 0) return;
        int index = _pendingIndex;
        _pendingIndex = -1;
        LoadNow(index);
    }

    private void LoadNow(int buildIndex)
    {
        ReadBuildList();
        if (buildIndex < 0 || buildIndex >= _build.Count)
            throw new SceneLoadException($"{ScenesFolder}/{BuildListFile}: no scene has the build index {buildIndex}");
        var (name, text) = _build[buildIndex];
        string file = $"{ScenesFolder}/{name}.json";
        text ??= ReadAsset(file);
        var reader = new SceneFileReader(TemplateText);
        try
        {
            var roots = reader.ReadScene(file, text);
            _world.Activate(scene => new SceneBuilder(_assets, _types, _overrides).Build(scene, roots), name, buildIndex);
        }
        finally
        {
            foreach (var doc in reader.Documents) doc.Dispose();
        }
    }

    private (string File, string Text) TemplateText(string name)
    {
        string file = $"{TemplatesFolder}/{name}.json";
        if (_templateTexts.TryGetValue(name, out var text)) return (file, text);
        return (file, ReadAsset(file));
    }

    private string ReadAsset(string relative)
    {
        var full = SafePath.Under(_assets.Root, relative);
        if (!File.Exists(full)) throw new FileNotFoundException($"{relative}: no such file", full);
        return ReadText(relative, full);
    }

    // A named pipe, a device or a huge file named like a scene is refused before anything waits on it.
    private static string ReadText(string relative, string full)
    {
        try
        {
            return DataFile.ReadAllText(full);
        }
        catch (DataFileException e)
        {
            throw new SceneLoadException($"{relative}: {e.Message}", e);
        }
    }

    private void ReadBuildList()
    {
        if (_buildListRead) return;
        _buildListRead = true;
        string file = $"{ScenesFolder}/{BuildListFile}";
        var full = Path.Combine(_assets.Root, ScenesFolder, BuildListFile);
        if (!File.Exists(full)) return;
        try
        {
            using var doc = JsonDocument.Parse(ReadText(file, full), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (!doc.RootElement.TryGetProperty("scenes", out var scenes) || scenes.ValueKind != JsonValueKind.Array)
                throw new SceneLoadException($"{file}: expected {{ \"scenes\": [ names ] }}");
            foreach (var s in scenes.EnumerateArray())
            {
                var name = s.ValueKind == JsonValueKind.String ? s.GetString() : null;
                if (string.IsNullOrEmpty(name) || name.IndexOfAny(['/', '\\']) >= 0 || name.Contains(".."))
                    throw new SceneLoadException($"{file}: each scene is named by a plain name");
                _build.Add((name, null));
            }
        }
        catch (JsonException e)
        {
            throw new SceneLoadException($"{file}:{(e.LineNumber ?? 0) + 1}: malformed JSON", e);
        }
    }
}
