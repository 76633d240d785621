namespace SugarGuard.Platform.Ui;

public enum TextAlign { Left, Center, Right }

/// <summary>A text label laid out in its rectangle.</summary>
public sealed class UiText : UiGraphic
{
    public string Text = "";
    public float FontSize = 28;
    public TextAlign Alignment = TextAlign.Center;
    public Typeface Face = Typeface.Text;
    /// <summary>Breaks the text at spaces (and at line breaks) to keep it within the rectangle's width.</summary>
    public bool Wrap;
}
