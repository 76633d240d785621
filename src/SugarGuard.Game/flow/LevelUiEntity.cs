using SugarGuard.Game.Content;
using SugarGuard.Game.Feedback;

namespace SugarGuard.Game.GameFlow;

/// <summary>
/// One level's button on the map: padlock, tint and earned stars read from the progress store each time the map
/// is shown; a tap starts the level unless it is locked.
/// </summary>
[NeedsSingle(typeof(AudioManager))]
[NeedsSingle(typeof(PrefsManager))]
internal class LevelUiEntity : Component
{
    private static readonly Rgba Grey = new(0.5f, 0.5f, 0.5f, 1);
    private static readonly Rgba StarDim = new(0, 0, 0, 0.1f);
    private static readonly Rgba StarEarned = new(0, 0, 0, 1);

    public Manager manager = null!;
    public int levelNumber;
    public SpriteView Lock = null!;
    public SpriteView self = null!;
    private SpriteView star0 = null!;
    private SpriteView star1 = null!;
    private SpriteView star2 = null!;
    private string Status = "";
    private int starsAlotted;

    protected override void OnCreate()
    {
        var holder = Node.Find("Stars")!;
        star0 = holder.GetChild(0).Owner.GetComponent<SpriteView>()!;
        star1 = holder.GetChild(1).Owner.GetComponent<SpriteView>()!;
        star2 = holder.GetChild(2).Owner.GetComponent<SpriteView>()!;
    }

    protected override void OnEnable()
    {
        Lock.Owner.SetActive(false);
        Status = PrefsManager.ins!.TellStatus(levelNumber);
        starsAlotted = PrefsManager.ins.TellStar(levelNumber);
        if (Status == "L")
        {
            Lock.Owner.SetActive(true);
            self.Color = Grey;
        }
        else if (Status == "O") self.Color = Grey;
        else self.Color = Rgba.White;

        Dim(star0);
        Dim(star1);
        Dim(star2);
        if (starsAlotted == 1) Earn(star0);
        if (starsAlotted == 2) { Earn(star0); Earn(star1); }
        if (starsAlotted == 3) { Earn(star0); Earn(star1); Earn(star2); }
    }

    public void loadLevel()
    {
        AudioManager.ins!.playAudio("Click", 1.0f, false);
        if (Status != "L") manager.screen.loadLevel(levelNumber);
    }

    // Earned and missing stars differ in shape as well as colour, so the map reads without colour vision.
    private static void Dim(SpriteView star)
    {
        star.Color = StarDim;
        star.Shape = SpriteShape.Circle;
    }

    private static void Earn(SpriteView star)
    {
        star.Color = StarEarned;
        star.Shape = GameShapes.Star;
    }
}
