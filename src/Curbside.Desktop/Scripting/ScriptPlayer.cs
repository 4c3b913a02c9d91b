using System.Numerics;
using Curbside.Desktop.Input;
using Curbside.Desktop.Options;
using Curbside.Desktop.Windowing;
using Curbside.Engine.Input;

namespace Curbside.Desktop.Scripting;

/// <summary>
/// Plays an input script as the engine's input source, in place of the window's devices: the steps of frame N
/// take effect in the N-th sample, in the order written. A key or the pointer that went down in a frame is held in
/// that frame's sample even if a later step of the same frame released it, so no press is lost.
/// </summary>
public sealed class ScriptPlayer : IInputSource
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly IReadOnlyList<ScriptStep> _steps;
    private readonly Profile _profile;
    private readonly SceneAreaTracker _sceneArea;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _wentDown = new bool[KeyCount];
    private int _next;
    private long _frame;
    private bool _pointerHeld;
    private bool _pointerWentDown;
    private Vector2 _pointer;

    public ScriptPlayer(IReadOnlyList<ScriptStep> steps, Profile profile, SceneAreaTracker sceneArea)
    {
        _steps = steps;
        _profile = profile;
        _sceneArea = sceneArea;
    }

    public void Sample(InputSample into)
    {
        _frame++;
        for (; _next < _steps.Count && _steps[_next].Frame <= _frame; _next++) Apply(_steps[_next]);

        var area = _sceneArea.Area;
        into.WindowSize = ScenePixels.Size(area);
        for (int k = 1; k < KeyCount; k++)
            if (_held[k] || _wentDown[k]) into.Hold((Key)k);
        var mouse = new MouseReading(ScenePixels.FromFractions(_pointer, area), _pointerHeld || _pointerWentDown);
        PointerReport.Write(into, _profile, mouse, []);
        Array.Clear(_wentDown);
        _pointerWentDown = false;
    }

    private void Apply(in ScriptStep step)
    {
        int key = (int)step.Key;
        switch (step.Action)
        {
            case ScriptAction.Hold:
                _held[key] = true;
                _wentDown[key] = true;
                break;
            case ScriptAction.Release:
                _held[key] = false;
                break;
            case ScriptAction.Press:
                _wentDown[key] = true;
                break;
            case ScriptAction.PointerDown:
                _pointer = step.Position;
                _pointerHeld = true;
                _pointerWentDown = true;
                break;
            case ScriptAction.PointerMove:
                _pointer = step.Position;
                break;
            case ScriptAction.PointerUp:
                _pointer = step.Position;
                _pointerHeld = false;
                break;
        }
    }
}
