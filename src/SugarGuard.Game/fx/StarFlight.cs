using SugarGuard.Game.Content;
using SugarGuard.Game.GameFlow;

namespace SugarGuard.Game.Feedback;

/// <summary>
/// When a level's result is stored, its stars fly from the level's button on the map to the stars total, one
/// after another once the camera has arrived, and the total beats as each lands. World sprites, so they never
/// take a tap meant for the map.
/// </summary>
internal class StarFlight : Component
{
    private const float Arrive = 1.05f;
    private const float Flight = 0.55f;
    private const float Gap = 0.16f;
    private const float Height = 1f;

    public static StarFlight? ins { get => World.Ins<StarFlight>(); set => World.SetIns(value); }
    public UiText Total = null!;
    public List<LevelUiEntity> Buttons = new();
    public List<SpriteView> stars = new();
    public ViewCamera cam = null!;
    private int level = -1;
    private int count;
    private float clock;
    private int landed;

    protected override void OnCreate() => ins = this;

    public void Stored(int levelNumber, int starCount)
    {
        level = levelNumber;
        count = Math.Clamp(starCount, 0, stars.Count);
        clock = 0;
        landed = 0;
        foreach (var s in stars) s.Visible = false;
    }

    protected override void OnFrame()
    {
        if (level < 0 || level >= Buttons.Count || cam == null || Total?.Rect is not { } rect) return;
        clock += World.Time.DeltaTime;
        var from = Buttons[level].Node.Position;
        var c = rect.Rect().Center;
        var to = cam.ViewportToWorldPoint(new Vec3(c.X / PlayField.View.Width, 1 - c.Y / PlayField.View.Height, 0));
        for (int i = 0; i < count; i++)
        {
            var s = stars[i];
            var t = (clock - Arrive - i * Gap) / Flight;
            s.Visible = t is >= 0 and < 1;
            if (!s.Visible)
            {
                if (t >= 1 && landed <= i) Land();
                continue;
            }
            var e = 1 - (1 - t) * (1 - t);
            // A bow to one side on the way, and bigger in the middle of the flight.
            var side = new Vec3(-(to.Z - from.Z), 0, to.X - from.X) * 0.25f * MathF.Sin(t * MathF.PI);
            var p = Vec3.Lerp(from, to, e) + side;
            s.Node.Position = new Vec3(p.X, Height + i * 0.01f, p.Z);
            s.Node.LocalScale = new Vec3(1 + 0.6f * MathF.Sin(t * MathF.PI));
        }
        var beat = landed > 0 ? MathX.Clamp01(1 - (clock - Arrive - (landed - 1) * Gap - Flight) / 0.25f) : 0;
        Total.Node.LocalScale = new Vec3(1 + 0.25f * beat, 1 + 0.25f * beat, 1);
        if (landed >= count && beat <= 0) level = -1;
    }

    private void Land()
    {
        landed++;
        Effects.ins?.Play(World.GetService<GameSounds>()?.Capture, 0.4f, 1 + 0.12f * landed, 0);
    }
}
