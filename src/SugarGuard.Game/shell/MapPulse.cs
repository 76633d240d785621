using SugarGuard.Game.GameFlow;

namespace SugarGuard.Game.Menus;

/// <summary>
/// Makes the map read at a glance: the next level to play (the furthest open one, where the map's keys start)
/// pulses, and locked levels sit smaller than open ones, so they differ in size and padlock, not only in colour.
/// It is drawn only: the tiles' nodes and colliders keep their size, so the physics never sees it.
/// </summary>
internal class MapPulse : Component
{
    public List<LevelUiEntity> buttons = new();
    /// <summary>Seconds of one pulse.</summary>
    public float period = 1.1f;
    public float amount = 0.1f;
    public float lockedScale = 0.82f;

    public int Next { get; private set; } = -1;

    // The tiles' own sizes: only the drawn tile changes, never its node, whose collider belongs to the physics.
    private readonly Dictionary<LevelUiEntity, Vec2> sizes = new();

    protected override void OnEnable() => Next = -1;

    protected override void OnFrame()
    {
        var prefs = PrefsManager.ins;
        if (prefs is null) return;
        Next = -1;
        for (int i = buttons.Count - 1; i >= 0 && Next < 0; i--)
            if (prefs.TellStatus(buttons[i].levelNumber) == "O") Next = i;
        // The map runs while the game clock may be stopped: the pulse keeps time of its own.
        var phase = (float)(World.Time.UnscaledNow % period / period);
        for (int i = 0; i < buttons.Count; i++)
        {
            var status = prefs.TellStatus(buttons[i].levelNumber);
            var s = status == "L" ? lockedScale : i == Next ? 1 + amount * (0.5f - 0.5f * MathF.Cos(phase * MathF.Tau)) : 1f;
            var tile = buttons[i].self;
            if (!sizes.TryGetValue(buttons[i], out var size)) sizes[buttons[i]] = size = tile.Size;
            tile.Size = size * s;
        }
    }
}
