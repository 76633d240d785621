namespace SugarGuard.Platform.Ui;

/// <summary>Which of the game's two faces a text is set in: the display face for titles, the text face for the rest.</summary>
public enum Typeface { Text, Display }
