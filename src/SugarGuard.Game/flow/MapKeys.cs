using SugarGuard.Game.Content;
using SugarGuard.Game.Menus;

namespace SugarGuard.Game.GameFlow;

/// <summary>
/// The level map by keys: on each arrival the pick is the furthest open level, where a keyboard player most
/// likely goes next, and its ring shows; the aim actions step the pick to the nearest button that way; Confirm or
/// Fire opens it, as a tap on the button does.
/// </summary>
internal class MapKeys : Component
{
    public List<LevelUiEntity> mapButtons = new();
    /// <summary>Ring drawn under the picked button.</summary>
    public SceneObject highlight = null!;

    private int picked = -1;
    private bool onMap;

    /// <summary>The map button the keys have picked, or -1.</summary>
    public int Picked => picked;

    protected override void OnFrame()
    {
        var atMap = ScreenManager.ins?.screen == ScreenManager.ScreenPostioning.Map;
        if (atMap && !onMap) Arrive();
        onMap = atMap;
        if (!atMap)
        {
            if (highlight.Exists() && highlight.ActiveSelf) highlight.SetActive(false);
            return;
        }
        if (!KeyGate.Open(World) || mapButtons.Count == 0 || Editing.MyLevelsPanel.IsUp()) return;

        var input = World.Input;
        var step = input.ActionPressed(GameAction.AimLeft) ? new Vec3(-1, 0, 0)
            : input.ActionPressed(GameAction.AimRight) ? new Vec3(1, 0, 0)
            : input.ActionPressed(GameAction.TurnUp) ? new Vec3(0, 0, 1)
            : input.ActionPressed(GameAction.TurnDown) ? new Vec3(0, 0, -1)
            : Vec3.Zero;
        if (picked < 0 || picked >= mapButtons.Count || !mapButtons[picked].Exists()) Arrive();
        // The last level's card stays over the map until it is answered, or the pick moves on without it.
        if (EndCard.IsUp() && EndCard.ins is { } card)
        {
            if (step == Vec3.Zero) return;
            card.Dismiss();
        }
        if (step != Vec3.Zero)
        {
            picked = Neighbour(picked, step);
            ShowPick();
        }
        else if (input.TakePress(GameAction.Confirm) | input.TakePress(GameAction.Fire)) mapButtons[picked].loadLevel();
    }

    private void Arrive()
    {
        if (mapButtons.Count == 0) return;
        picked = LastOpen();
        ShowPick();
    }

    private int LastOpen()
    {
        var prefs = PrefsManager.ins;
        for (int i = mapButtons.Count - 1; i >= 0; i--)
            if (prefs == null || prefs.TellStatus(mapButtons[i].levelNumber) != "L") return i;
        return 0;
    }

    /// <summary>The nearest button in the direction of the step, favouring ones straight along it.</summary>
    private int Neighbour(int from, Vec3 direction)
    {
        var at = mapButtons[from].Node.Position;
        int best = from;
        float bestScore = float.MaxValue;
        for (int i = 0; i < mapButtons.Count; i++)
        {
            if (i == from || !mapButtons[i].Exists()) continue;
            var d = mapButtons[i].Node.Position - at;
            d.Y = 0;
            var along = Vec3.Dot(d, direction);
            if (along <= 0.01f) continue;
            var across = (d - along * direction).Length();
            var score = along + 2 * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    private void ShowPick()
    {
        if (!highlight.Exists()) return;
        highlight.Node.SetParent(mapButtons[picked].Node, keepWorld: false);
        highlight.Node.LocalPosition = new Vec3(0, -0.02f, 0);
        if (highlight.GetComponent<SpriteView>() is { } ring) ring.Size = mapButtons[picked].self.Size * 1.2f;
        highlight.SetActive(true);
    }
}
