using System.Globalization;
using Curbside.Desktop.Interface.Text;
using Curbside.Desktop.Windowing;
using Curbside.Engine;
using Curbside.Engine.Input;
using Curbside.Engine.Services.Adverts;
using Curbside.Engine.Ui;
using Raylib_cs;
using MouseButton = Curbside.Engine.Input.MouseButton;

namespace Curbside.Desktop.Interface;

/// <summary>
/// Shows the advert network's adverts: a full-screen advert as a short overlay ("Advert", its label, a countdown and a
/// bar) for <see cref="ShowSeconds"/> of real time, after which it is reported closed as watched to its end; a press on
/// its close mark (the cross in the upper right corner) closes it early as not watched. Visible banners are strips
/// along the bottom of the scene's area. Sizes in points follow the area's height, as a phone's 360 points do.
/// </summary>
public sealed class AdvertOverlay
{
    public const float ShowSeconds = 2f;

    private const float PointsHigh = 360f;
    private static readonly Rgba Backdrop = new(0.04f, 0.05f, 0.07f, 0.94f);
    private static readonly Rgba Ink = new(0.93f, 0.93f, 0.9f);
    private static readonly Rgba Bar = new(0.95f, 0.75f, 0.3f);
    private static readonly Rgba BannerBack = new(0.16f, 0.17f, 0.2f);

    private readonly AdvertNetwork _network;
    private readonly FontSet _fonts;
    private readonly TextPainter _painter;
    private readonly TextLayout[] _seconds;
    private readonly TextLayout _close;
    private readonly TextLayout _banner;
    private ShownAdvert? _shown;
    private TextLayout? _title;
    private float _elapsed;

    /// <summary>Whether an advert covers the game now.</summary>
    public bool IsShowing => _network.Showing != null;

    public AdvertOverlay(World world, FontSet fonts)
    {
        _network = world.Adverts;
        _fonts = fonts;
        _painter = new TextPainter(fonts);
        _seconds = new TextLayout[(int)MathF.Ceiling(ShowSeconds) + 1];
        for (int i = 0; i < _seconds.Length; i++) _seconds[i] = TextLayout.Plain(i.ToString(CultureInfo.InvariantCulture), fonts);
        _close = TextLayout.Plain("×", fonts);
        _banner = TextLayout.Plain("Advert banner", fonts);
    }

    /// <summary>Call once per frame after the engine's update: counts the shown advert's time and closes it when it is due.</summary>
    public void Follow(InputSystem input, float realSeconds, PixelRect area)
    {
        var showing = _network.Showing;
        if (!ReferenceEquals(showing, _shown))
        {
            _shown = showing;
            _elapsed = 0f;
            _title = showing == null ? null : TextLayout.Plain("Advert\n" + showing.Label, _fonts);
        }
        if (showing == null) return;
        _elapsed += realSeconds;
        if (CloseMarkPressed(input, area)) _network.ReportClosed(watchedToEnd: false);
        else if (_elapsed >= ShowSeconds) _network.ReportClosed(watchedToEnd: true);
    }

    public void Draw(PixelRect area)
    {
        if (area.IsEmpty) return;
        float point = area.Height / PointsHigh;
        var banners = _network.Banners;
        for (int i = 0; i < banners.Count; i++)
            if (banners[i].Visible) DrawBanner(banners[i].Size, area, point);
        if (_shown == null || _title == null) return;

        var whole = new Rectangle(area.X, area.Y, area.Width, area.Height);
        Raylib.DrawRectangleRec(whole, UiColor.Of(Backdrop));
        var middle = new Rectangle(area.X, area.Y + area.Height * 0.25f, area.Width, area.Height * 0.3f);
        _painter.Draw(_title, middle, 28f * point, TextAlign.Center, Ink);
        float left = MathF.Max(ShowSeconds - _elapsed, 0f);
        var count = new Rectangle(area.X, area.Y + area.Height * 0.58f, area.Width, area.Height * 0.15f);
        _painter.Draw(_seconds[Math.Min((int)MathF.Ceiling(left), _seconds.Length - 1)], count, 36f * point, TextAlign.Center, Bar);
        float barWidth = area.Width * 0.5f * left / ShowSeconds;
        Raylib.DrawRectangleRec(new Rectangle(area.X + area.Width * 0.25f, area.Y + area.Height * 0.78f, barWidth, 4f * point), UiColor.Of(Bar));
        _painter.Draw(_close, InterfaceRenderer.WindowBox(CloseMark(area), area), 24f * point, TextAlign.Center, Ink);
    }

    /// <summary>The close mark in the scene's area (pixels, y up): a square in the upper right corner.</summary>
    public static ScreenRect CloseMark(PixelRect area)
    {
        float point = area.Height / PointsHigh, side = 32f * point, margin = 8f * point;
        return new ScreenRect(area.Width - margin - side, area.Height - margin - side, side, side);
    }

    private static bool CloseMarkPressed(InputSystem input, PixelRect area)
    {
        var mark = CloseMark(area);
        if (input.WentDown(MouseButton.Left) && mark.Contains(input.MousePosition)) return true;
        var touches = input.Touches;
        for (int i = 0; i < touches.Length; i++)
            if (mark.Contains(touches[i].Position)) return true;
        return false;
    }

    private void DrawBanner(BannerSize size, PixelRect area, float point)
    {
        float width = size == BannerSize.Standard ? MathF.Min(320f * point, area.Width) : area.Width;
        float height = (size == BannerSize.Adaptive && area.Width / point >= 728f ? 90f : 50f) * point;
        var strip = new Rectangle(area.X + (area.Width - width) * 0.5f, area.Y + area.Height - height, width, height);
        Raylib.DrawRectangleRec(strip, UiColor.Of(BannerBack));
        _painter.Draw(_banner, strip, 16f * point, TextAlign.Center, Ink);
    }
}
