using System.Numerics;
using Curbside.Desktop.Hosting;
using Curbside.Desktop.Options;
using Curbside.Desktop.Rendering;
using Curbside.Desktop.Scripting;
using Curbside.Desktop.Windowing;
using Curbside.Engine;
using Curbside.Engine.Logging;
using Curbside.Engine.Rendering;
using Curbside.Engine.Storage;

namespace Curbside.RawDraw;

/// <summary>One recorded frame: where the camera looked from, the lights the host chose and what there was to draw.</summary>
public sealed class RecordedFrame(CameraView view, LightSet lights, DrawItem[] items)
{
    public CameraView View { get; } = view;

    public LightSet Lights { get; } = lights;

    /// <summary>The frame's draws before planning: the merged batches, then every other live surface on its pose that frame.</summary>
    public DrawItem[] Items { get; } = items;
}

/// <summary>
/// What the street looks like to a renderer, frame by frame, as plain data: the engine plays the script headless with
/// the frame time the host is given, so everything moves as it moves in the window; each frame keeps the main
/// camera's view, the lights the host would choose for it, and every surface to draw, the fixed scenery merged by
/// material in cells as the host merges it (the merged meshes are kept once). Nothing of the engine is needed afterwards.
/// </summary>
public sealed class StreetRecording
{
    private StreetRecording(MeshData[] batches, RecordedFrame[] frames, Ambience ambience, Vector3 sky)
    {
        Batches = batches;
        Frames = frames;
        Ambience = ambience;
        Sky = sky;
    }

    /// <summary>The merged meshes, in world space, that the frames' batch draws index.</summary>
    public MeshData[] Batches { get; }

    /// <summary>Frame 1, 2, ... at index 0, 1, ...</summary>
    public RecordedFrame[] Frames { get; }

    public Ambience Ambience { get; }

    public Vector3 Sky { get; }

    /// <summary>
    /// Plays the options' scene and input script for their number of frames at their fixed step, in a scene area of the
    /// window's size. Throws when the run lacks what the recording needs.
    /// </summary>
    public static StreetRecording Make(HostOptions options, Log log)
    {
        if (options.InputFile == null || options.Frames is not long frames || options.FixedStep is not float step)
            throw new ArgumentException("a recording needs --input, --frames and --fixed-step, as the host's run is given them");
        var area = new PixelRect(0, 0, options.WindowWidth, options.WindowHeight);
        var world = new World(new WorldOptions
        {
            AssetsRoot = WorldSetup.AssetsRoot,
            Types = Curbside.Game.GameTypes.Create(),
            Preferences = new MemoryPreferenceStore(),
            LogSinks = [new ErrorsTo(log)],
            FieldOverrides = WorldSetup.Overrides(options),
            InputSource = new ScriptPlayer(InputScript.Load(options.InputFile), options.Profile, new SceneAreaTracker { Area = area }),
        });
        WorldSetup.OpenScene(world, options.Scene);

        var recorded = new RecordedFrame[frames];
        var picker = new LightPicker();
        var queue = new DrawQueue();
        var opacity = new Dictionary<Picture, bool>();
        Func<Picture?, bool> opaque = p => p == null || (opacity.TryGetValue(p, out bool o) ? o : opacity[p] = PictureOpacity.IsOpaque(p.Path));
        MergedScenery? scenery = null;
        for (long f = 0; f < frames; f++)
        {
            world.Update(step);
            var camera = world.Rendering.MainCamera ?? throw new InvalidOperationException($"the scene has no main camera in frame {f + 1}");
            var pose = camera.Object;
            var view = new CameraView(pose.Position, pose.Forward, pose.Up, camera.fieldOfView, camera.near, camera.far, (float)area.Width / area.Height);
            // Merged where the host merges: at the first frame the scene is drawn.
            scenery ??= MergedScenery.Build(world.ActiveScene!);
            scenery.FindChanged(log);
            var lights = new LightSet();
            picker.Pick(world.Rendering.Lights, view.Eye, lights);
            SceneQueue.Fill(queue, world.Rendering, scenery, pose, opaque);
            var items = new DrawItem[queue.Count];
            for (int i = 0; i < items.Length; i++) items[i] = queue[i];
            recorded[f] = new RecordedFrame(view, lights, items);
            world.EndFrame();
        }
        var air = world.Rendering.Atmosphere ?? throw new InvalidOperationException("the scene has no atmosphere");
        var ambience = new Ambience(SceneFrame.ToVector3(air.ambient), SceneFrame.ToVector3(air.fogColor), air.fogStart, air.fogEnd);
        var batches = scenery?.Batches.Select(b => b.BuildMesh()).ToArray() ?? [];
        return new StreetRecording(batches, recorded, ambience, SceneFrame.ToVector3(air.sky));
    }

    /// <summary>The recorded run's errors reach the program's log; its information does not, it is the game's own.</summary>
    private sealed class ErrorsTo(Log log) : ILogSink
    {
        public void Write(LogLevel level, string text)
        {
            if (level == LogLevel.Error) log.Error("the recorded run: " + text);
        }
    }
}
