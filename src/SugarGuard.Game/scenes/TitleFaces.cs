namespace SugarGuard.Game.Scenes;

/// <summary>Sets the screens' titles in the display face, in one place after every screen is built.</summary>
internal static class TitleFaces
{
    /// <summary>The titles' widget names: the end message and card, the pause and settings cards, the stars total.</summary>
    public static readonly string[] Names = ["FinalText", "Title", "SettingsTitle", "PausedCaption", "StarsEarned"];

    public static void Apply(World world)
    {
        foreach (var text in world.FindAll<UiText>())
            if (Array.IndexOf(Names, text.Owner.Name) >= 0) text.Face = Typeface.Display;
    }
}
