/*
 * Measures how the cost of a touch frame grows with the number of buttons on screen. Setup builds
 * a canvas from generated JSON, puts four fingers down and runs one frame, so the measured calls
 * move fingers that are already down. Each call of the benchmark then sets new positions, runs the
 * world and collects the draw list, in that order. Cleanup removes the temporary folder.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Curbside.Engine;
using Curbside.Engine.Input;
using Curbside.Engine.Scenes;

namespace Curbside.Bench;

/// <summary>
/// One frame of an interface of many pointer targets with four fingers moving (one on the stick) and the draw list
/// collected, as a phone frame does it.
/// </summary>
[MemoryDiagnoser]
public class PointerRoutingBench
{
    private World _world = null!;
    private ScriptedInput _input = null!;
    private string _assets = null!;
    private int _frame;

    [Params(20, 200)]
    public int Images;

    [GlobalSetup]
    public void Setup()
    {
        _assets = Directory.CreateTempSubdirectory("curbside-bench-").FullName;
        _input = new ScriptedInput { WindowSize = new Vector2(1920, 1080) };
        _world = new World(new WorldOptions { AssetsRoot = _assets, Types = TypeRegistry.WithEngineTypes(), InputSource = _input });
        var json = new StringBuilder("""
            { "objects": [ { "components": [ { "type": "ScreenCanvas" } ], "children": [
              { "id": "stick", "components": [
                  { "type": "UiRect", "fields": { "anchorLow": [0, 0], "anchorHigh": [0, 0], "offset": [300, 300], "size": [300, 300] } },
                  { "type": "UiImage" }, { "type": "ThumbStick", "fields": { "handle": { "ref": "handle" } } } ], "children": [
                { "id": "handle", "components": [ { "type": "UiRect" }, { "type": "UiImage" } ] } ] }
            """);
        // Lays the buttons out in rows of 20, 40 units apart and 36 wide, so they never overlap: i
        // = 45 gives offset (-200, 80). Each entry opens with a comma because the stick is already
        // in the array.
        for (int i = 0; i < Images; i++)
            json.Append(CultureInfo.InvariantCulture, $$"""
                , { "components": [ { "type": "UiRect", "fields": { "offset": [{{i % 20 * 40 - 400}}, {{i / 20 * 40}}], "size": [36, 36] } },
                    { "type": "UiImage" }, { "type": "UiButton" } ], "children": [ { "components": [ { "type": "PlainLabel", "fields": { "text": "{{i}}" } } ] } ] }
                """);
        // Closes the canvas's children, the canvas, the object list and the root, in that order.
        json.Append("] } ] }");
        _world.Scenes.Load(_world.Scenes.AddScene("Bench", json.ToString()));
        _input.Touch(0, new Vector2(300, 300));
        for (int f = 1; f < 4; f++) _input.Touch(f, new Vector2(700 + f * 100, 600));
        _world.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_assets, recursive: true);

    [Benchmark]
    public int Frame()
    {
        // Advancing the counter first changes both remainders on every call, so no finger ever
        // rests. Finger 0 sweeps x from 300 to 399 and jumps back; the others shift by 0 to 6.
        _frame++;
        _input.Touch(0, new Vector2(300 + _frame % 100, 300));
        for (int f = 1; f < 4; f++) _input.Touch(f, new Vector2(700 + f * 100 + _frame % 7, 600));
        _world.RunFrame(1f / 60f);
        // Returning the count keeps the collected list in use, so the work cannot be optimised
        // away.
        return _world.Ui.CollectDrawList().Count;
    }
}
