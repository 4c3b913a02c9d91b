using Curbside.Desktop.Capture;
using Curbside.Desktop.Diagnostics;
using Curbside.Desktop.Input;
using Curbside.Engine;
using Raylib_cs;

namespace Curbside.Desktop.Windowing;

/// <summary>
/// Runs frames until the window closes or the last frame is done: the game's frame-rate cap, the scene's area handed
/// to the input, the engine's update, the window's cursor and fullscreen keys, the advert overlay's time, the drawing
/// (skipped in a frame that asks for another scene), the screenshots due, the swap, and the engine's end of frame
/// (where a scene load asked for is carried out). The meter hears of each of those points.
/// </summary>
public sealed class FrameLoop(World world, GameWindow window, SceneAreaTracker sceneArea, WindowPainter painter,
    ScreenshotTaker screenshots, FrameTimer timer, IFrameMeter meter, long? lastFrame)
{
    private readonly CursorControl _cursor = new(world.Log);
    private readonly FullscreenKeys _fullscreen = new(window, world.Log);

    public void Run()
    {
        while (!window.CloseRequested)
        {
            window.CapFrameRate(world.Time.TargetFrameRate);
            meter.Begin();

            // The input sources read the area's size and place before the engine samples them.
            var area = window.SceneArea;
            sceneArea.Area = area;
            world.Update(timer.Next());
            bool loadAsked = world.Scenes.IsLoadPending;
            meter.Updated(loadAsked);
            long frame = world.Time.Frame;
            _cursor.Follow(world.Input);
            _fullscreen.Follow(world.Input);
            painter.Follow(world, area);
            bool tookScreenshot = false;
            // A frame that asked for another scene is not drawn (unless a screenshot of it is due): the old scene
            // would show one frame longer, and the new one would wait for it.
            if (!loadAsked || screenshots.IsDue(frame))
            {
                Raylib.BeginDrawing();
                painter.Draw(world, area);
                tookScreenshot = screenshots.TakeDue(frame);
                Raylib.EndDrawing();
            }
            meter.Drawn();
            world.EndFrame();
            meter.Ended(frame, steady: !tookScreenshot);
            if (frame >= lastFrame) break;
        }
    }
}
