using Curbside.Engine.Rendering;

namespace Curbside.Engine.Ui;

/// <summary>
/// A picture stretched over its rectangle, tinted by its colour; without a sprite, a plain rectangle of the colour.
/// With <see cref="pointerTarget"/> it takes pointer presses, whatever its alpha.
/// </summary>
public sealed class UiImage : UiGraphic
{
    public Picture? sprite;

    /// <summary>Whether pointers that land on this image find it (and the handlers above it).</summary>
    public bool pointerTarget = true;
}
