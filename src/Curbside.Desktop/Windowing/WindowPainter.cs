using Curbside.Desktop.Interface;
using Curbside.Desktop.Interface.Text;
using Curbside.Desktop.Rendering;
using Curbside.Engine;
using Raylib_cs;

namespace Curbside.Desktop.Windowing;

/// <summary>
/// What a frame draws, bottom first: the scene in its area, the game's interface over it, then the advert
/// network's banners and a shown advert on top.
/// </summary>
public sealed class WindowPainter : IDisposable
{
    private readonly ISceneRenderer _scene;
    private readonly FontSet _fonts;
    private readonly InterfaceRenderer _interface;
    private readonly AdvertOverlay _adverts;
    private Scene? _preloaded;
    private int _framesOfScene;

    public WindowPainter(World world, bool referenceRenderer = false)
    {
        _scene = referenceRenderer ? new ReferenceRenderer(world.Log) : new SceneRenderer(world.Log);
        _fonts = FontSet.Load(Path.Combine(world.Options.AssetsRoot, "Fonts"), world.Log, Raylib.GetWindowScaleDPI().Y);
        _interface = new InterfaceRenderer(_fonts, world.Log);
        _adverts = new AdvertOverlay(world, _fonts);
    }

    /// <summary>Call once per frame after the engine's update: what is drawn follows the time that passed.</summary>
    public void Follow(World world, PixelRect area)
    {
        _adverts.Follow(world.Input, world.Time.UnscaledDelta, area);
        // A shown advert covers the game: clicks on it must not reach the buttons underneath.
        world.Ui.Covered = _adverts.IsShowing;
    }

    public void Draw(World world, PixelRect area)
    {
        WindowPixels.BeginFrame();
        // Not in a scene's first frame, so that it comes on screen as soon as it can.
        if (!ReferenceEquals(world.ActiveScene, _preloaded) && world.ActiveScene is Scene scene && ++_framesOfScene > 1)
        {
            _interface.Preload(scene);
            _preloaded = scene;
            _framesOfScene = 0;
        }
        // The bars beside the scene are black; the scene clears its own area (a second clear of the whole window
        // costs the software renderer a pass over every sample).
        if (!area.Fills(WindowPixels.Width, WindowPixels.Height)) Raylib.ClearBackground(Color.Black);
        _scene.Draw(world, area);
        _interface.Draw(world.Ui, area);
        _adverts.Draw(area);
    }

    public void Dispose()
    {
        _interface.Dispose();
        _fonts.Dispose();
        _scene.Dispose();
    }
}
