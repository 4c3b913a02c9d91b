using System.Numerics;
using Curbside.Desktop.Options;
using Curbside.Desktop.Windowing;
using Curbside.Engine.Input;
using Raylib_cs;

namespace Curbside.Desktop.Input;

/// <summary>
/// The window's keyboard, mouse and touch screen as the engine's input source, with positions in the scene's area
/// (pixels, y up) and the area's size as the window size. A key pressed and released since the last sample is
/// reported held this once, from the window's queue of pressed keys. Mouse buttons are read as they are at the
/// sample: the window keeps no queue of them.
/// </summary>
public sealed class WindowInput(Profile profile, SceneAreaTracker sceneArea) : IInputSource
{
    private const int MaxTouches = 10;

    private readonly TouchIds _ids = new();
    private readonly int[] _platformIds = new int[MaxTouches];
    private readonly int[] _fingers = new int[MaxTouches];
    private readonly TouchPoint[] _touches = new TouchPoint[MaxTouches];

    public void Sample(InputSample into)
    {
        var area = sceneArea.Area;
        into.WindowSize = ScenePixels.Size(area);
        var keys = KeyMap.All;
        for (int i = 0; i < keys.Length; i++)
            if (Raylib.IsKeyDown(keys[i].Window)) into.Hold(keys[i].Key);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            into.Hold(KeyMap.FromWindow(code));

        var mouse = new MouseReading(ToScene(Raylib.GetMousePosition(), area),
            Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left),
            Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right),
            Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        int count = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        for (int i = 0; i < count; i++) _platformIds[i] = Raylib.GetTouchPointId(i);
        _ids.Assign(_platformIds.AsSpan(0, count), _fingers);
        for (int i = 0; i < count; i++) _touches[i] = new TouchPoint(_fingers[i], ToScene(Raylib.GetTouchPosition(i), area));
        PointerReport.Write(into, profile, mouse, _touches.AsSpan(0, count));
    }

    private static Vector2 ToScene(Vector2 screen, PixelRect area) => ScenePixels.FromWindow(WindowPixels.FromScreen(screen), area);
}
