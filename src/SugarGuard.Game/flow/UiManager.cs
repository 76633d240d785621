/*
 * Runs the in-level display from level start to star count. loadCurrentLevel lays out one icon per
 * try and starts the LevelTimeIe routine, which empties the star images one after another.
 * cutterLoaded then uses up the icons from the front. LevelCompleted stops the routine and reads
 * the score off the star fills, so those images are the only record of the rating.
 */
using System.Collections;
using SugarGuard.Game.Feedback;

namespace SugarGuard.Game.GameFlow;

/// <summary>The in-level HUD: cutter icons still to come, three draining stars, the aim angle, the extra-cutter offer.</summary>
[NeedsSingle(typeof(TransformAnimations))]
public class UiManager : Component
{
    public static UiManager? ins { get => World.Ins<UiManager>(); set => World.SetIns(value); }
    public UiImage blkPanelLevelChanger = null!;
    public UiRect cutterParentUi = null!;
    public UiText txtLevelChanger = null!;
    public UiText playText = null!;
    public UiText angles = null!;
    public SceneObject cutterParent = null!;
    public SceneObject angleObj = null!;
    public SceneObject AdsMessage = null!;
    private List<SceneObject> cutterIcon = new();
    public List<UiImage> starIndicator = new();
    /// <summary>
    /// Time one star takes to drain, not the whole level: at 20, the third star is empty after 60
    /// on the clock.
    /// </summary>
    public int LevelTime;
    /// <summary>While set the star clock stands still, as it does in a pause (a new player's first card is up).</summary>
    public bool ClockHeld;

    public const float IconWidth = 30f;

    public IReadOnlyList<SceneObject> CutterIcons => cutterIcon;

    protected override void OnCreate() => ins = this;

    public void loadCurrentLevel(int lvlNumber, float time, int trys, int starTiming)
    {
        LevelTime = starTiming;
        cutterIcon.Clear();
        cutterParentUi.Size = new Vec2(trys * IconWidth, cutterParentUi.Size.Y);
        var icons = cutterParent.Node;
        // Icons are reused between levels, so all are hidden before the first ones are shown; the
        // parent needs at least as many children as there are tries.
        for (int i = 0; i < icons.ChildCount; i++) icons.GetChild(i).Owner.SetActive(false);
        for (int i = 0; i < trys; i++)
        {
            var icon = icons.GetChild(i).Owner;
            cutterIcon.Add(icon);
            icon.SetActive(true);
        }
        StartRoutine("LevelTimeIe", LevelTimeIe());
    }

    public void cutterLoaded()
    {
        // No lower bound: an extra cutter after the last icon takes the panel below zero.
        cutterParentUi.Size = new Vec2(cutterParentUi.Size.X - IconWidth, cutterParentUi.Size.Y);
        if (cutterIcon.Count > 0)
        {
            cutterIcon[0].SetActive(false);
            cutterIcon.RemoveAt(0);
        }
        angleObj.SetActive(true);
        angles.Text = "-";
    }

    public void angleChanged(float angle)
    {
        // Angles above 180 are shown as negative turns: 350 becomes -10.
        if (angle > 180) angle -= 360;
        angles.Text = angle.ToString("##", System.Globalization.CultureInfo.InvariantCulture);
        TransformAnimations.ins!.tweenObj(angles.Node, 0.95f, 0.15f);
    }

    public int LevelCompleted()
    {
        // Stopped first so the fills stay put. Stars drain in list order, so the first one not
        // empty decides: with LevelTime 20, finishing at 30 leaves the second half full and
        // returns 2.
        StopRoutine("LevelTimeIe");
        if (starIndicator[0].FillAmount > 0) return 3;
        if (starIndicator[1].FillAmount > 0) return 2;
        if (starIndicator[2].FillAmount > 0) return 1;
        return 0;
    }

    private IEnumerator LevelTimeIe()
    {
        float timer = 0;
        foreach (var star in starIndicator) star.FillAmount = 1;
        foreach (var star in starIndicator)
        {
            while (timer < LevelTime)
            {
                yield return Wait.Frame;
                if (!ClockHeld) timer += World.Time.DeltaTime;
                star.FillAmount = 1 - timer / LevelTime;
            }
            // The last step can overshoot below zero, so the fill is set to exactly 0. With a
            // LevelTime of 0 the loop, and its division, is skipped and the star empties at once.
            star.FillAmount = 0;
            timer = 0;
        }
    }
}
