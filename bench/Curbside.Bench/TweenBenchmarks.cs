/*
 * Measures what running tweens add to a frame by stepping two worlds built from the same scene
 * text. Setup creates the asset directory both worlds use, gives tweens to one world only and
 * advances both equally. Each benchmark call then moves its own world one step further, so state
 * carries over between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Curbside.Engine;
using Curbside.Engine.Scenes;
using Curbside.Engine.Tweens;

namespace Curbside.Bench;

/// <summary>One frame of a scene of 50 objects, each with an endless tween of a mixed kind, against the same scene without tweens.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Objects = 50;
    private const float Step = 1f / 60f;

    private string _assets = "";
    private World _tweened = null!;
    private World _still = null!;

    [GlobalSetup]
    public void Setup()
    {
        _assets = Directory.CreateTempSubdirectory("curbside-bench-").FullName;
        _tweened = MakeWorld();
        _still = MakeWorld();
        var tweens = _tweened.Tweens;
        var scene = _tweened.ActiveScene!;
        // Shared by the ten value tweens (i = 4, 9, ... 49), which all read and write this one
        // captured variable.
        float level = 0;
        for (int i = 0; i < Objects; i++)
        {
            var o = scene.FindById($"o{i}")!;
            var tween = (i % 5) switch
            {
                0 => tweens.MoveAlong(o, Axis.X, 5, 0.5f),
                1 => tweens.MoveLocal(o, new Vector3(1, 2, 3), 0.7f),
                2 => tweens.TurnLocal(o, new Vector3(0, 360, 0), 1f, TurnWay.ByAngles).AsOffset(),
                3 => tweens.ScaleLocal(o, 2, 0.25f),
                _ => tweens.Value(o, () => level, v => level = v, 1, 0.4f),
            };
            // Object 7 gets kind 2, easing 3 and loop style 1; even easing numbers always pair
            // with style 0, odd ones with 1.
            tween.WithEasing((Easing)(i % 4)).RepeatForever((LoopStyle)(i % 2));
        }
        _tweened.RunFrames(10, Step);
        _still.RunFrames(10, Step);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_assets, recursive: true);

    [Benchmark(Baseline = true)]
    public void FrameWithoutTweens() => _still.RunFrame(Step);

    [Benchmark]
    public void FrameWith50Tweens() => _tweened.RunFrame(Step);

    private World MakeWorld()
    {
        var world = new World(new WorldOptions { AssetsRoot = _assets, Types = TypeRegistry.WithEngineTypes() });
        var json = new StringBuilder("""{ "objects": [""");
        // The ids run from o0 to o49 and must match those Setup looks up.
        for (int i = 0; i < Objects; i++) json.Append(i == 0 ? "" : ",").Append(CultureInfo.InvariantCulture, $$"""{ "id": "o{{i}}" }""");
        world.Scenes.Load(world.Scenes.AddScene("Bench", json.Append("] }").ToString()));
        return world;
    }
}
