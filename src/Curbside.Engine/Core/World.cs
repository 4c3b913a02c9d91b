using Curbside.Engine.Assets;
using Curbside.Engine.Audio;
using Curbside.Engine.Input;
using Curbside.Engine.Logging;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Engine.Resources;
using Curbside.Engine.Scenes;
using Curbside.Engine.Services.Adverts;
using Curbside.Engine.Services.Apps;
using Curbside.Engine.Storage;
using Curbside.Engine.Tasks;
using Curbside.Engine.Timing;
using Curbside.Engine.Tweens;
using Curbside.Engine.Ui;

namespace Curbside.Engine;

/// <summary>
/// The engine: every facility the game calls, the active scene, and the frame loop.
/// One frame, in <see cref="Update"/>: the clock advances, input is sampled, pointers are routed to the interface,
/// start callbacks run, physics finds trigger entries, start callbacks run again for what the triggers switched on,
/// every-frame callbacks run, frame tasks resume (the update phase), tweens advance, and the audio is updated;
/// then the host draws; then <see cref="EndFrame"/> carries out the removals that are due and a requested scene load.
/// </summary>
public sealed class World
{
    private int _sceneGeneration;

    /// <summary>
    /// Makes every facility of the world, each from the facilities it uses, so the order here is the order in which
    /// they depend on one another.
    /// </summary>
    public World(WorldOptions options)
    {
        Options = options;
        Log = new Log([.. options.LogSinks]);
        Time = new GameClock();
        Tasks = new FrameScheduler(Time, Log);
        Preferences = options.Preferences ?? new MemoryPreferenceStore();
        Assets = new AssetLibrary(options.AssetsRoot);
        Resources = new ResourceLibrary(options.AssetsRoot, options.Types, Log);
        Input = new InputSystem(Time, options.InputSource ?? new ScriptedInput());
        Ui = new UiSystem(Input, Log);
        Physics = new PhysicsWorld(Log);
        Audio = new AudioSystem(Assets, options.AudioBackend ?? new SilentAudioBackend(Time));
        Tweens = new TweenRunner(Time, Log);
        Rendering = new RenderRegistry(Assets);
        Adverts = new AdvertNetwork(Tasks);
        AppServices = new AppServices(Time, Tasks);
        // Scenes are built into this world, whose components reach every facility above through it.
        Scenes = new SceneLibrary(this, Assets, options.Types, options.FieldOverrides);
    }

    public WorldOptions Options { get; }

    public Log Log { get; }

    public GameClock Time { get; }

    public FrameScheduler Tasks { get; }

    public IPreferenceStore Preferences { get; }

    public AssetLibrary Assets { get; }

    public ResourceLibrary Resources { get; }

    public InputSystem Input { get; }

    public UiSystem Ui { get; }

    public PhysicsWorld Physics { get; }

    public AudioSystem Audio { get; }

    public TweenRunner Tweens { get; }

    public RenderRegistry Rendering { get; }

    /// <summary>The stand-in for the ads mediation SDK.</summary>
    public AdvertNetwork Adverts { get; }

    /// <summary>The stand-in for the app services SDK.</summary>
    public AppServices AppServices { get; }

    public SceneLibrary Scenes { get; }

    /// <summary>The scene the frame loop runs; null before the first load.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>True between <see cref="Update"/> and <see cref="EndFrame"/>.</summary>
    public bool InFrame { get; private set; }

    /// <summary>
    /// A frame up to the drawing, in the order the class summary gives. <paramref name="realSeconds"/> is the real
    /// time the frame covers.
    /// </summary>
    public void Update(float realSeconds)
    {
        if (InFrame) throw new InvalidOperationException("Update called twice without EndFrame.");
        InFrame = true;
        var outer = EnterContext();
        try
        {
            Time.Advance(realSeconds);
            Input.BeginFrame();
            var scene = ActiveScene;
            Ui.RoutePointers();
            scene?.RunStartPass();
            Physics.Step();
            // Objects that a trigger switched on start before their first frame, in this frame.
            scene?.RunStartPass();
            scene?.RunFramePass();
            Tasks.RunUpdatePhase();
            Tweens.Advance();
            Audio.Update();
        }
        finally
        {
            LeaveContext(outer);
        }
    }

    /// <summary>The end of a frame, after the drawing: the removals that are due, then a scene load that was asked for.</summary>
    public void EndFrame()
    {
        if (!InFrame) throw new InvalidOperationException("EndFrame called without Update.");
        var outer = EnterContext();
        try
        {
            ActiveScene?.RunRemovals();
            Scenes.RunPendingLoad();
        }
        finally
        {
            InFrame = false;
            LeaveContext(outer);
        }
    }

    /// <summary>One whole frame without drawing, as tests and headless runs use it.</summary>
    public void RunFrame(float realSeconds)
    {
        Update(realSeconds);
        EndFrame();
    }

    /// <summary>Runs frames of a fixed length.</summary>
    public void RunFrames(int count, float realSeconds)
    {
        for (int i = 0; i < count; i++) RunFrame(realSeconds);
    }

    /// <summary>
    /// Runs code the way the frame runs callbacks, with the frame's synchronisation context, so that an
    /// <c>async void</c> method started here reports to this world's log. For hosts and tests.
    /// </summary>
    public void Invoke(Action action)
    {
        var outer = EnterContext();
        try { action(); }
        finally { LeaveContext(outer); }
    }

    /// <summary>Replaces the active scene at once: the old one is unloaded, the new one built and awakened.</summary>
    internal void Activate(Func<Scene, Scene> build, string name, int buildIndex)
    {
        var outer = EnterContext();
        try
        {
            var old = ActiveScene;
            if (old != null)
            {
                old.Unload();
                Tasks.DropSceneWaits();
                Tweens.KillAll();
                Audio.StopAll();
            }
            ActiveScene = null;
            var scene = new Scene(this, name, buildIndex, ++_sceneGeneration);
            var built = build(scene);
            ActiveScene = built;
            built.Awaken();
        }
        finally
        {
            LeaveContext(outer);
        }
    }

    // Game code runs with the frame's synchronisation context, so async void methods report to the log.
    private SynchronizationContext? EnterContext()
    {
        var outer = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Tasks.Context);
        return outer;
    }

    private static void LeaveContext(SynchronizationContext? outer) => SynchronizationContext.SetSynchronizationContext(outer);
}

/// <summary>What a world is made with; the host and the tests fill it.</summary>
public sealed class WorldOptions
{
    /// <summary>The folder that holds Scenes, Templates, Resources, Sounds, Pictures and Fonts.</summary>
    public required string AssetsRoot { get; init; }

    /// <summary>The component and data-asset types that scene and asset files may name.</summary>
    public required TypeRegistry Types { get; init; }

    public IPreferenceStore? Preferences { get; init; }

    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    public IInputSource? InputSource { get; init; }

    /// <summary>The host's sound device; null for the silent backend, which still keeps the playback clock.</summary>
    public IAudioBackend? AudioBackend { get; init; }

    /// <summary>Field values that replace the scene's own for every component of a type (the host's profile).</summary>
    public IReadOnlyList<FieldOverride> FieldOverrides { get; init; } = [];
}
