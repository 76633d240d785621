using SugarGuard.Game.Content;

namespace SugarGuard.Game.GameFlow;

/// <summary>
/// How a level's tile on the map looks, read from the progress store as its button does: completed tiles are
/// cream squares with gold stars, the next level a tomato disc with a pulsing gold halo, another open level a
/// light disc, a locked one a dark slate square with its padlock under the number. Each state differs from the
/// others in shape or lightness as well as hue. When a level has opened since the map last showed, its lock
/// springs off and the tile pops. The button's own sprites keep their meaning and are simply not drawn.
/// </summary>
internal sealed class MapTileLook : Component
{
    public enum State { Locked, Open, Next, Completed }

    public static readonly Rgba Gold = Palette.Star;
    public static readonly Rgba StarMissing = Rgba.FromBytes(58, 42, 30).WithAlpha(0.3f);

    private static readonly (Rgba outline, Rgba face, Rgba number, SpriteShape shape)[] Looks =
    [
        (Rgba.FromBytes(52, 56, 62), Rgba.FromBytes(92, 98, 106), Rgba.FromBytes(196, 202, 210), SpriteShape.RoundRect),
        (Palette.Button, Rgba.FromBytes(250, 232, 200), Palette.Bar, SpriteShape.Circle),
        (Rgba.FromBytes(176, 58, 34), Palette.Button, Rgba.White, SpriteShape.Circle),
        (Palette.Bar, Rgba.FromBytes(255, 246, 226), Palette.Bar, SpriteShape.RoundRect),
    ];

    /// <summary>A state's outline, face and shape, for a key to the map drawn beside it.</summary>
    public static (Rgba outline, Rgba face, SpriteShape shape) LookOf(State s) => (Looks[(int)s].outline, Looks[(int)s].face, Looks[(int)s].shape);

    /// <summary>The face colour of a state.</summary>
    public static Rgba FaceOf(State s) => Looks[(int)s].face;

    public LevelUiEntity Button = null!;
    public SceneNode Look = null!;
    public SpriteView Halo = null!, Outline = null!, Face = null!, Number = null!, Padlock = null!, NameView = null!;
    public List<SpriteView> stars = new();
    public int LevelCount;
    /// <summary>Seconds after the map shows before a newly opened level is celebrated (the camera's slide).</summary>
    public float OpenDelay = 1.1f;

    private Vec2 baseSize;
    private string? shownStatus;
    private float opening = -1;

    public State Current { get; private set; }

    /// <summary>The next level is the furthest open one, as the map's pulse and keys pick it.</summary>
    public static State StateOf(PrefsManager prefs, int level, int levelCount)
    {
        var status = prefs.TellStatus(level);
        if (status == "L") return State.Locked;
        if (status != "O") return State.Completed;
        for (int n = level + 1; n < levelCount; n++)
            if (prefs.TellStatus(n) == "O") return State.Open;
        return State.Next;
    }

    protected override void OnCreate()
    {
        baseSize = Button.self.Size;
        // The button's sprites hold its state; this component draws it.
        Button.self.Visible = false;
        Button.Lock.Visible = false;
        foreach (var child in Button.Node.Find("Stars")!.Children)
            if (child.Owner.GetComponent<SpriteView>() is { } v && !stars.Contains(v)) v.Visible = false;
    }

    protected override void OnEnable()
    {
        var status = PrefsManager.ins?.TellStatus(Button.levelNumber);
        // Opened since the map last showed: celebrate once the camera is here.
        opening = shownStatus == "L" && status is "O" ? 0 : -1;
        shownStatus = status;
    }

    protected override void OnFrame()
    {
        if (PrefsManager.ins is not { } prefs) return;
        Current = StateOf(prefs, Button.levelNumber, LevelCount);
        var (edge, fill, digits, shape) = Looks[(int)Current];
        Outline.Shape = Face.Shape = shape;
        Outline.Color = edge;
        Face.Color = fill;
        Number.TextColor = digits;
        NameView.TextColor = Current == State.Locked ? Palette.Bar.WithAlpha(0.7f) : Palette.Bar;
        var locked = Current == State.Locked;
        Padlock.Visible = locked;
        Number.Node.LocalPosition = new Vec3(0, Number.Node.LocalPosition.Y, locked ? baseSize.Y * 0.12f : 0);
        var earned = locked ? 0 : prefs.TellStar(Button.levelNumber);
        for (int i = 0; i < stars.Count; i++)
        {
            stars[i].Color = i < earned ? Gold : StarMissing;
            stars[i].Shape = i < earned ? GameShapes.Star : SpriteShape.Circle;
            stars[i].Node.LocalScale = new Vec3(i < earned ? 1f : 0.55f);
        }
        // The map's pulse grows the button's sprite; the drawn tile follows it.
        var pulse = baseSize.X > 0 ? Button.self.Size.X / baseSize.X : 1;
        var t = (float)(World.Time.UnscaledNow % 1.6 / 1.6);
        Halo.Visible = Current == State.Next;
        Halo.Color = Gold.WithAlpha(0.35f + 0.3f * MathF.Sin(t * MathF.Tau));
        Look.LocalScale = new Vec3(pulse * Opening(World.Time.DeltaTime));
    }

    /// <summary>The opening moment: the lock flies up and fades while the tile pops; returns the tile's extra scale.</summary>
    private float Opening(float dt)
    {
        if (opening < 0) return 1;
        opening += dt;
        var t = (opening - OpenDelay) / 0.8f;
        if (t < 0)
        {
            // Still shown locked until the moment comes.
            Padlock.Visible = true;
            Face.Color = Looks[0].face;
            Outline.Color = Looks[0].outline;
            Outline.Shape = Face.Shape = Looks[0].shape;
            Number.TextColor = Looks[0].number;
            Halo.Visible = false;
            return 1;
        }
        if (t >= 1)
        {
            opening = -1;
            Halo.Node.LocalScale = Vec3.One;
            Padlock.Node.LocalPosition = new Vec3(0, Padlock.Node.LocalPosition.Y, -baseSize.Y * 0.27f);
            Padlock.Color = Looks[0].number;
            return 1;
        }
        Padlock.Visible = true;
        Padlock.Node.LocalPosition = new Vec3(0, 0.2f, -baseSize.Y * 0.27f + t * baseSize.Y * 1.2f);
        Padlock.Color = Looks[0].number.WithAlpha(1 - t);
        Halo.Visible = true;
        Halo.Color = Gold.WithAlpha(1 - t);
        Halo.Node.LocalScale = new Vec3(1 + t * 0.8f);
        return 1 + 0.35f * MathF.Sin(MathF.Min(1, t * 1.6f) * MathF.PI);
    }

    protected override void OnDisable() => Halo.Node.LocalScale = Vec3.One;
}
