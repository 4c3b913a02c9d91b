namespace Curbside.Engine.Ui;

public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>A text drawn in its rectangle. Labels never take pointers.</summary>
public abstract class TextLabel : UiGraphic
{
    public string text = "";

    /// <summary>In reference pixels; the canvas scales it.</summary>
    public float fontSize = 32f;

    public TextAlign alignment = TextAlign.Center;

    /// <summary>Whether the host reads markup tags in the text.</summary>
    public abstract bool IsRich { get; }
}

/// <summary>A label whose text may carry markup tags.</summary>
public class RichLabel : TextLabel
{
    public override bool IsRich => true;
}

/// <summary>A label that shows its text as it is.</summary>
public sealed class PlainLabel : TextLabel
{
    public override bool IsRich => false;
}
