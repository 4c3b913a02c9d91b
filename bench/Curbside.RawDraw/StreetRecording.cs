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

/// <summary>One surface to draw: its mesh, its pose in the world, how it looks and its picture (null: untextured).</summary>
public readonly record struct VisualRecord(MeshShape Shape, Matrix4x4 World, SurfaceLook Look, Picture? Texture);

/// <summary>A light as the lighting shader takes it.</summary>
public readonly record struct LightRecord(LightKind Kind, Vector3 Position, Vector3 Direction, Vector3 Color, float Range, float SpotAngle);

/// <summary>Where the main camera looked from in one frame.</summary>
public readonly record struct CameraPose(Vector3 Eye, Vector3 Forward, Vector3 Up, float FieldOfView, float Near, float Far);

/// <summary>
/// What the street looks like to a renderer, as plain data: its visuals with their world matrices, colours and pictures
/// and its lights as the first frame has them, its air, and the main camera's pose in every frame of a scripted run.
/// The engine plays the script headless, with the frame time the host is given, so the camera goes the way it goes
/// in the window; nothing of the engine is needed afterwards.
/// </summary>
public sealed class StreetRecording
{
    private StreetRecording(VisualRecord[] visuals, LightRecord[] lights, Ambience ambience, Vector3 sky, CameraPose[] path)
    {
        Visuals = visuals;
        Lights = lights;
        Ambience = ambience;
        Sky = sky;
        Path = path;
    }

    public VisualRecord[] Visuals { get; }

    public LightRecord[] Lights { get; }

    public Ambience Ambience { get; }

    public Vector3 Sky { get; }

    /// <summary>The camera in frame 1, 2, ... at index 0, 1, ...</summary>
    public CameraPose[] Path { get; }

    /// <summary>
    /// Plays the options' scene and input script for their number of frames at their fixed step, in a scene area of the
    /// window's size. Throws when the run lacks what the recording needs.
    /// </summary>
    public static StreetRecording Make(HostOptions options, Log log)
    {
        if (options.InputFile == null || options.Frames is not long frames || options.FixedStep is not float step)
            throw new ArgumentException("a recording needs --input, --frames and --fixed-step, as the host's run is given them");
        var area = new SceneAreaTracker { Area = new PixelRect(0, 0, options.WindowWidth, options.WindowHeight) };
        var world = new World(new WorldOptions
        {
            AssetsRoot = WorldSetup.AssetsRoot,
            Types = Curbside.Game.GameTypes.Create(),
            Preferences = new MemoryPreferenceStore(),
            LogSinks = [new ErrorsTo(log)],
            FieldOverrides = WorldSetup.Overrides(options),
            InputSource = new ScriptPlayer(InputScript.Load(options.InputFile), options.Profile, area),
        });
        WorldSetup.OpenScene(world, options.Scene);

        var path = new CameraPose[frames];
        VisualRecord[]? visuals = null;
        LightRecord[]? lights = null;
        for (long f = 0; f < frames; f++)
        {
            world.Update(step);
            var camera = world.Rendering.MainCamera ?? throw new InvalidOperationException($"the scene has no main camera in frame {f + 1}");
            var pose = camera.Object;
            path[f] = new CameraPose(pose.Position, pose.Forward, pose.Up, camera.fieldOfView, camera.near, camera.far);
            visuals ??= VisualsOf(world.Rendering);
            lights ??= LightsOf(world.Rendering);
            world.EndFrame();
        }
        var air = world.Rendering.Atmosphere ?? throw new InvalidOperationException("the scene has no atmosphere");
        var ambience = new Ambience(Rgb(air.ambient), Rgb(air.fogColor), air.fogStart, air.fogEnd);
        return new StreetRecording(visuals ?? [], lights ?? [], ambience, Rgb(air.sky), path);
    }

    private static VisualRecord[] VisualsOf(RenderRegistry scene)
    {
        var visuals = new VisualRecord[scene.Visuals.Count];
        for (int i = 0; i < visuals.Length; i++)
        {
            var v = scene.Visuals[i];
            var look = new SurfaceLook(new Vector4(v.color.R, v.color.G, v.color.B, v.color.A), Rgb(v.emission), v.gloss, v.textureScale);
            visuals[i] = new VisualRecord(v.shape, v.Object.WorldMatrix, look, v.texture);
        }
        return visuals;
    }

    private static LightRecord[] LightsOf(RenderRegistry scene)
    {
        var lights = new LightRecord[scene.Lights.Count];
        for (int i = 0; i < lights.Length; i++)
        {
            var l = scene.Lights[i];
            lights[i] = new LightRecord(l.kind, l.Object.Position, l.Object.Forward, Rgb(l.color) * l.intensity, l.range, l.spotAngle);
        }
        return lights;
    }

    private static Vector3 Rgb(Rgba c) => new(c.R, c.G, c.B);

    /// <summary>The recorded run's errors reach the program's log; its information does not, it is the game's own.</summary>
    private sealed class ErrorsTo(Log log) : ILogSink
    {
        public void Write(LogLevel level, string text)
        {
            if (level == LogLevel.Error) log.Error("the recorded run: " + text);
        }
    }
}
