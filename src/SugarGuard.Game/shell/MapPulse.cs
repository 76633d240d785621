using SugarGuard.Game.GameFlow;

namespace SugarGuard.Game.Menus;

/// <summary>
/// Makes the map read at a glance: the next level to play (the furthest open one, where the map's keys start)
/// pulses, and locked levels sit smaller than open ones, so they differ in size and padlock, not only in colour.
/// It is drawn only: the tiles' nodes and colliders keep their size, so the physics never sees it.
/// </summary>
internal class MapPulse : Component
{
    public List<LevelUiEntity> Buttons = new();
    /// <summary>Seconds of one pulse.</summary>
    public float Period = 1.1f;
    public float Amount = 0.1f;
    public float LockedScale = 0.82f;

    public int Next { get; private set; } = -1;

    // The tiles' own sizes: only the drawn tile changes, never its node, whose collider belongs to the physics.
    private readonly Dictionary<LevelUiEntity, Vec2> sizes = new();

    protected override void OnEnable() => Next = -1;

    protected override void OnFrame()
    {
        var prefs = PrefsManager.ins;
        if (prefs is null) return;
        Next = -1;
        for (int i = Buttons.Count - 1; i >= 0 && Next < 0; i--)
            if (prefs.TellStatus(Buttons[i].levelNumber) == "O") Next = i;
        // The map runs while the game clock may be stopped: the pulse keeps time of its own.
        var phase = (float)(World.Time.UnscaledNow % Period / Period);
        for (int i = 0; i < Buttons.Count; i++)
        {
            var status = prefs.TellStatus(Buttons[i].levelNumber);
            var s = status == "L" ? LockedScale : i == Next ? 1 + Amount * (0.5f - 0.5f * MathF.Cos(phase * MathF.Tau)) : 1f;
            var tile = Buttons[i].self;
            if (!sizes.TryGetValue(Buttons[i], out var size)) sizes[Buttons[i]] = size = tile.Size;
            tile.Size = size * s;
        }
    }
}
