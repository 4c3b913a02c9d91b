using System.Numerics;
using Curbside.Engine.Input;
using Curbside.Engine.Logging;

namespace Curbside.Engine.Ui;

/// <summary>
/// The user-interface layer: the live canvases and graphics in scene order, where each element lies on the
/// window, which pointer target lies under a point, and the routing of pointers to handlers. The host reads
/// <see cref="Canvases"/> and <see cref="CollectDrawList"/> after the frame's update to draw the interface.
/// </summary>
public sealed class UiSystem
{
    private readonly InputSystem _input;
    private readonly List<ScreenCanvas> _canvases = new();
    private readonly List<UiGraphic> _graphics = new();
    private readonly List<UiDrawItem> _drawList = new();
    private readonly PointerRouter _router;

    internal UiSystem(InputSystem input, Log log)
    {
        _input = input;
        _router = new PointerRouter(input, log, this);
    }

    /// <summary>The live canvases in scene order.</summary>
    public IReadOnlyList<ScreenCanvas> Canvases => _canvases;

    /// <summary>
    /// What to draw now, bottom first: every live graphic under a live canvas that has some alpha (and, for a label,
    /// some text). The list is reused; it stays valid until the next call.
    /// </summary>
    public IReadOnlyList<UiDrawItem> CollectDrawList()
    {
        _drawList.Clear();
        for (int i = 0; i < _graphics.Count; i++)
        {
            var g = _graphics[i];
            if (g.color.A <= 0f || (g is TextLabel label && string.IsNullOrEmpty(label.text))) continue;
            if (TryGetScreenRect(g.Object, out var rect, out float scale)) _drawList.Add(new UiDrawItem(g, rect, scale));
        }
        return _drawList;
    }

    /// <summary>Where the object lies on the window, if it is under a live canvas.</summary>
    public bool TryGetScreenRect(SceneObject o, out ScreenRect rect) => TryGetScreenRect(o, out rect, out _);

    /// <summary>As above, with the scale of the canvas the object is under.</summary>
    public bool TryGetScreenRect(SceneObject o, out ScreenRect rect, out float scale)
    {
        var window = _input.WindowSize;
        var canvas = o.Find<ScreenCanvas>();
        if (canvas != null)
        {
            rect = new ScreenRect(0, 0, window.X, window.Y);
            scale = canvas.ScaleFor(window);
            if (canvas.IsActiveAndEnabled) return true;
        }
        else if (o.Parent != null && TryGetScreenRect(o.Parent, out rect, out scale))
        {
            var own = o.Find<UiRect>();
            if (own != null) rect = own.PlaceIn(rect, scale);
            return true;
        }
        rect = default;
        scale = 1f;
        return false;
    }

    /// <summary>The object of the topmost live image that takes pointers and covers the point, or null.</summary>
    public SceneObject? TargetAt(Vector2 position)
    {
        for (int i = _graphics.Count - 1; i >= 0; i--)
        {
            if (_graphics[i] is not UiImage { pointerTarget: true } image) continue;
            if (TryGetScreenRect(image.Object, out var rect) && rect.Contains(position)) return image.Object;
        }
        return null;
    }

    /// <summary>
    /// Set by the host while it shows something over the whole interface (an advert): pointers that go down then
    /// press nothing, and those already held end as usual.
    /// </summary>
    public bool Covered { get; set; }

    /// <summary>Turns this frame's pointer changes into press, drag and release events.</summary>
    internal void RoutePointers() => _router.Route();

    internal void Add(ScreenCanvas canvas) => InsertInSceneOrder(_canvases, canvas);

    internal void Remove(ScreenCanvas canvas) => _canvases.Remove(canvas);

    internal void Add(UiGraphic graphic) => InsertInSceneOrder(_graphics, graphic);

    internal void Remove(UiGraphic graphic) => _graphics.Remove(graphic);

    private static void InsertInSceneOrder<T>(List<T> list, T item) where T : Component
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].Order > item.Order) i--;
        list.Insert(i, item);
    }
}
