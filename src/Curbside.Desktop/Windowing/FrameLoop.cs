using System.Diagnostics;
using Curbside.Desktop.Capture;
using Curbside.Desktop.Diagnostics;
using Curbside.Desktop.Input;
using Curbside.Engine;
using Raylib_cs;

namespace Curbside.Desktop.Windowing;

/// <summary>
/// Runs frames until the window closes or the last frame is done: the game's frame-rate cap, the scene's area handed
/// to the input, the engine's update, the window's cursor and fullscreen keys, the advert overlay's time, the drawing
/// (skipped in a frame that asks for another scene), the screenshots due, the swap, the engine's end of frame (where a
/// scene load asked for is carried out), then the frame's time and allocation figures.
/// </summary>
public sealed class FrameLoop(World world, GameWindow window, SceneAreaTracker scene, WindowPainter painter, CursorControl cursor,
    FullscreenKeys fullscreen, ScreenshotTaker screenshots, FrameTimer timer, FrameStats? stats, LoadTimes? loads, long? lastFrame)
{
    public void Run()
    {
        long frameStart = Stopwatch.GetTimestamp();
        // Frames since the last scene load; the loaded scene's first two frames still belong to it (its start-up runs
        // again, and the renderer merges its scenery in the second).
        int sinceLoad = int.MaxValue;
        while (!window.CloseRequested)
        {
            window.CapFrameRate(world.Time.TargetFrameRate);
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();

            // The input sources read the area's size and place before the engine samples them.
            var area = window.SceneArea;
            scene.Area = area;
            world.Update(timer.Next());
            long allocatedByUpdate = GC.GetAllocatedBytesForCurrentThread();
            long updatedAt = Stopwatch.GetTimestamp();
            bool loadAsked = world.Scenes.IsLoadPending;
            long frame = world.Time.Frame;
            cursor.Follow(world.Input);
            fullscreen.Follow(world.Input);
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
            long allocatedByDrawing = GC.GetAllocatedBytesForCurrentThread();
            loads?.FrameShown(updatedAt, Stopwatch.GetTimestamp(), loadAsked);
            world.EndFrame();
            long allocatedByEnd = GC.GetAllocatedBytesForCurrentThread();

            long frameEnd = Stopwatch.GetTimestamp();
            loads?.FrameEnded(frameEnd);
            stats?.Record(frame, Stopwatch.GetElapsedTime(frameStart, frameEnd).TotalSeconds,
                new FrameAllocation(allocatedByUpdate - allocatedBefore, allocatedByDrawing - allocatedByUpdate, allocatedByEnd - allocatedByDrawing),
                steady: !tookScreenshot, atLoad: loadAsked || sinceLoad <= 2);
            sinceLoad = loadAsked ? 1 : sinceLoad == int.MaxValue ? sinceLoad : sinceLoad + 1;
            frameStart = frameEnd;
            if (frame >= lastFrame) break;
        }
    }
}
