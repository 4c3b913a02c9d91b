using System.Numerics;
using Curbside.Engine;
using Curbside.Engine.Ui;
using Raylib_cs;

namespace Curbside.Desktop.Interface.Text;

/// <summary>Draws laid-out texts with the interface's fonts. Allocates nothing.</summary>
public sealed class TextPainter(FontSet fonts)
{
    /// <summary>
    /// Draws the text in the box (window pixels, from the top left) at the font size and alignment given, in the
    /// colour given: a run's own colour replaces it, its alpha multiplied by the given colour's.
    /// </summary>
    public unsafe void Draw(TextLayout layout, Rectangle box, float fontSize, TextAlign alignment, Rgba color)
    {
        if (!(fontSize > 0f)) return;
        var lines = layout.Lines;
        var runs = layout.Runs;
        fixed (int* codepoints = layout.Codepoints)
            for (int l = 0; l < lines.Length; l++)
            {
                var line = lines[l];
                var start = new Vector2(box.X, box.Y) + layout.BaselineStart(l, box.Width, box.Height, fontSize, alignment);
                for (int r = line.FirstRun; r < line.FirstRun + line.RunCount; r++)
                {
                    var run = runs[r];
                    float size = run.Style.Size * fontSize;
                    var tint = run.Style.Color is Rgba own ? UiColor.Of(own, color.A) : UiColor.Of(color);
                    // Whole pixels keep the glyphs as sharp as the atlas draws them.
                    var top = Vector2.Round(new Vector2(start.X + run.X * fontSize, start.Y - layout.Ascent * size));
                    Raylib.DrawTextCodepoints(fonts.For(run.Style.Bold), codepoints + run.Start, run.Count, top, size, 0f, tint);
                }
            }
    }
}
