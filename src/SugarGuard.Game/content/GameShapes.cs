namespace SugarGuard.Game.Content;

/// <summary>The game's own pictures, beside the engine's plain shapes; the desktop host knows how to draw them.</summary>
internal static class GameShapes
{
    public static readonly SpriteShape Star = new("Star");
    public static readonly SpriteShape Padlock = new("Padlock");
    public static readonly SpriteShape Drop = new("Drop");
    public static readonly SpriteShape Speaker = new("Speaker");
    public static readonly SpriteShape SpeakerOff = new("SpeakerOff");
    /// <summary>An ant's legs and feelers from above, facing right, in one step and the next.</summary>
    public static readonly SpriteShape AntLegs = new("AntLegs");
    public static readonly SpriteShape AntLegsStep = new("AntLegsStep");
}
