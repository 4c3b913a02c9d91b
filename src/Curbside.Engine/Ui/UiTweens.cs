using Curbside.Engine.Tweens;

namespace Curbside.Engine.Ui;

/// <summary>Tweens of interface elements.</summary>
public static class UiTweens
{
    /// <summary>Fades the alpha of an image's or label's colour to <paramref name="toAlpha"/>, from the alpha it has when the fade begins.</summary>
    public static Tween Fade(this TweenRunner tweens, UiGraphic graphic, float toAlpha, float seconds) =>
        tweens.Value(graphic, () => graphic.color.A, a => graphic.color = graphic.color.WithAlpha(a), toAlpha, seconds);
}
