using SugarGuard.Game.Content;

namespace SugarGuard.Game.Editing;

/// <summary>
/// The level editor without its screen: the level being edited, the selected piece, every edit as one undoable step,
/// and the reader's checks on each one. An edit the reader would refuse is not made; <see cref="Refusal"/> says why.
/// </summary>
internal sealed class LevelEditor
{
    /// <summary>How near a click must come to a piece or a handle to take it, in field units.</summary>
    public const float PickReach = 0.5f;

    /// <summary>Where a duplicate stands from its original.</summary>
    public static readonly Vec2 DuplicateOffset = new(1, -1);

    private readonly EditorCheck check;
    private readonly WorkingCopy? autosave;
    private readonly CommandStack stack = new();

    private Drag? drag;

    private sealed record Drag(Handle Handle, Piece Start, Vec2 Offset, EditLevel Before);

    public LevelEditor(EditorCheck check, EditLevel level, WorkingCopy? autosave = null)
    {
        this.check = check;
        this.autosave = autosave;
        Level = level;
    }

    public EditLevel Level { get; private set; }

    /// <summary>Index of the selected piece in <see cref="EditLevel.Pieces"/>; -1 for none.</summary>
    public int Selected { get; private set; } = -1;

    public Piece? Selection => Selected >= 0 && Selected < Level.Pieces.Count ? Level.Pieces[Selected] : null;

    /// <summary>Why the last edit was refused (the reader's reason); cleared by the next edit that is made.</summary>
    public string? Refusal { get; private set; }

    /// <summary>
    /// The selection where the last refused edit would have put it (a drag past a wall, a key that pushed it off the
    /// field): drawn there in the refusal's colour with the reason, while the level keeps the last good place.
    /// </summary>
    public Piece? Refused { get; private set; }

    /// <summary>The last autosave's failure, naming the file; null once one succeeds.</summary>
    public string? AutosaveProblem { get; private set; }

    /// <summary>Counts every change of the level, so a watcher can tell the level it checked is stale.</summary>
    public int Revision { get; private set; }

    public CommandStack History => stack;

    public IReadOnlyList<string> Warnings => EditorCheck.Warnings(Level, Faults);

    private (int Revision, IReadOnlyList<(int Piece, string Reason)> Faults)? faults;

    /// <summary>The checker's faults of the level as it stands, each on its piece (worked out once a change).</summary>
    public IReadOnlyList<(int Piece, string Reason)> Faults
    {
        get
        {
            if (faults is not { } f || f.Revision != Revision) faults = f = (Revision, check.PieceFaults(Level));
            return f.Faults;
        }
    }

    /// <summary>Why the selected piece cannot play where it stands (inside another, a puck against a wall); null when it can.</summary>
    public string? SelectionFault => Faults.FirstOrDefault(f => f.Piece == Selected).Reason;

    public bool Dragging => drag is not null;

    // ---- selection ----

    /// <summary>Selects the nearest piece within reach of the point (the one placed last when they overlap); none when nothing is near.</summary>
    public Piece? SelectAt(Vec2 at)
    {
        Selected = PieceAt(at);
        return Selection;
    }

    public void Select(int index) => Selected = index >= -1 && index < Level.Pieces.Count ? index : -1;

    /// <summary>Selects the next piece in placing order (Tab), wrapping round.</summary>
    public void SelectNext(int step = 1)
    {
        var n = Level.Pieces.Count;
        if (n == 0) { Selected = -1; return; }
        Selected = Selected < 0 ? (step > 0 ? 0 : n - 1) : ((Selected + step) % n + n) % n;
    }

    private int PieceAt(Vec2 at)
    {
        int best = -1;
        float bestDistance = PickReach;
        for (int i = Level.Pieces.Count - 1; i >= 0; i--)
        {
            var d = Level.Pieces[i].DistanceTo(at);
            if (d < bestDistance - 1e-4f) { best = i; bestDistance = d; }
        }
        return best;
    }

    // ---- edits ----

    public bool Add(Piece piece) => Apply($"add {piece.Label}", Level.With([.. Level.Pieces, piece]), Level.Pieces.Count);

    public bool Delete()
    {
        if (Selection is not { } p) return false;
        var pieces = Level.Pieces.ToList();
        pieces.RemoveAt(Selected);
        // Ants kept to their own cubes name them by place: a cube gone moves the later ones up.
        if (p is CubePiece)
        {
            var cube = Level.Pieces.Take(Selected).Count(x => x is CubePiece);
            for (int i = 0; i < pieces.Count; i++)
                if (pieces[i] is AntPiece a) pieces[i] = a.WithoutCube(cube);
        }
        return Apply($"delete {p.Label}", Level.With(pieces), -1);
    }

    public bool MoveBy(Vec2 by) => Change("move", p => p.Moved(by));

    public bool Turn(float degrees, Snap snap) => Change("turn", p => p.Turned(degrees, snap));

    public bool Resize(float by) => Change("resize", p => p.Resized(by));

    /// <summary>A copy of the selection beside it, then selected.</summary>
    public bool Duplicate() => Selection is { } p && Apply($"duplicate {p.Label}", Level.With([.. Level.Pieces, p.Moved(DuplicateOffset)]), Level.Pieces.Count);

    /// <summary>A copy of the selection reflected across the field's middle, then selected: one half of a symmetric level makes the other.</summary>
    public bool Mirror() => Selection is { } p && Apply($"mirror {p.Label}", Level.With([.. Level.Pieces, p.Mirrored()]), Level.Pieces.Count);

    /// <summary>A free ant walks the grid and back.</summary>
    public bool ToggleSteering() => Selection is AntPiece a && Replace("steering", a with { Free = !a.Free });

    public bool SetName(string name) => Apply("name", Level with { Name = name }, Selected);

    public bool SetCutters(int numberOfTry) => Apply("cutters", Level with { NumberOfTry = numberOfTry }, Selected);

    public bool SetStarTiming(int seconds) => Apply("star timing", Level with { StarTiming = seconds }, Selected);

    /// <summary>The selected ant kept to the cube nearest the point as well, or no longer (its list empty: any cube).</summary>
    public bool ToggleCube(Vec2 near)
    {
        if (Selection is not AntPiece a) return false;
        var cubes = Level.Pieces.OfType<CubePiece>().ToList();
        if (cubes.Count == 0) return false;
        var nearest = cubes.Select((c, i) => (Distance: Vec2.Distance(c.At, near), i)).Min().i;
        return Replace("cubes", a.WithCube(nearest));
    }

    /// <summary>The names of the selected hazard's values, in its kind's order: the keys step through them.</summary>
    public IReadOnlyList<EntryKey> Values => Selection is HazardPiece h ? h.Kind.Keys : [];

    /// <summary>Value <paramref name="key"/> of the selected hazard moved by a step of its kind (whole for counts), within its range.</summary>
    public bool StepHazardValue(EntryKey key, int direction, Snap snap)
    {
        if (Selection is not HazardPiece h) return false;
        var step = key.Whole || key.Role == KeyRole.Count ? 1
            : key.Role is KeyRole.Time or KeyRole.Speed or KeyRole.Amount ? (snap.Fine ? 0.01f : 0.1f)
            : key.Role == KeyRole.Angle ? snap.AngleStep
            : snap.Step;
        var value = MathF.Round((h.Entry[key.Name] + direction * step) / step) * step;
        return SetHazardValue(key.Name, Math.Clamp(value, key.Min, key.Max));
    }

    public bool SetShowAd(bool showAd) => Apply("show ad", Level with { ShowAd = showAd }, Selected);

    /// <summary>A value of the selected hazard, by its key; the kind's own range and checks decide.</summary>
    public bool SetHazardValue(string key, float value) =>
        Selection is HazardPiece h && Replace(key, h with { Entry = h.Entry.With(key, value) });

    /// <summary>The whole level replaced (opening a file), as one undoable step.</summary>
    public bool Open(EditLevel level) => Apply("open", level, -1);

    private bool Change(string label, Func<Piece, Piece> edit) => Selection is { } p && Replace(label, edit(p));

    private bool Replace(string label, Piece piece)
    {
        var pieces = Level.Pieces.ToArray();
        pieces[Selected] = piece;
        return Apply($"{label} {piece.Label}", Level.With(pieces), Selected);
    }

    private bool Apply(string label, EditLevel after, int selectedAfter)
    {
        if (Refuse(after))
        {
            Refused = selectedAfter >= 0 && selectedAfter < after.Pieces.Count ? after.Pieces[selectedAfter] : null;
            return false;
        }
        Refused = null;
        stack.Push(new EditStep(label, Level, after, Selected, selectedAfter));
        Set(after, selectedAfter);
        return true;
    }

    private bool Refuse(EditLevel after)
    {
        Refusal = check.Fault(after);
        return Refusal is not null;
    }

    private void Set(EditLevel level, int selected)
    {
        var changed = !ReferenceEquals(level, Level);
        Level = level;
        Selected = selected;
        if (!changed) return;
        Revision++;
        if (drag is null && autosave is not null) AutosaveProblem = autosave.Save(level);
    }

    // ---- dragging ----

    /// <summary>
    /// Takes the selection's handle under the pointer, or else the piece under it by its move handle. False when
    /// nothing is there (the selection is dropped).
    /// </summary>
    public bool BeginDrag(Vec2 at)
    {
        if (Selection is { } sel)
        {
            // Handles other than the move handle win: they sit on the piece's own footprint.
            var near = sel.Handles.Where(h => Vec2.Distance(h.At, at) <= PickReach)
                .OrderBy(h => h.Kind == HandleKind.Move ? 1 : 0).ThenBy(h => Vec2.Distance(h.At, at)).ToList();
            if (near.Count > 0) return Begin(near[0], sel, at);
            if (sel.DistanceTo(at) <= PickReach) return Begin(sel.Handles[0], sel, at);
        }
        if (SelectAt(at) is not { } p) return false;
        return Begin(p.Handles[0], p, at);
    }

    private bool Begin(Handle handle, Piece piece, Vec2 at)
    {
        drag = new Drag(handle, piece, handle.At - at, Level);
        return true;
    }

    /// <summary>Moves the held handle; a place the reader refuses is not taken (the piece stays at its last good one).</summary>
    public void DragTo(Vec2 at, Snap snap)
    {
        if (drag is null || Selection is null) return;
        var moved = drag.Start.Dragged(drag.Handle, at + drag.Offset, snap);
        if (moved == Selection) return;
        var pieces = Level.Pieces.ToArray();
        pieces[Selected] = moved;
        var after = Level.With(pieces);
        if (Refuse(after))
        {
            Refused = moved;
            return;
        }
        Refused = null;
        Set(after, Selected);
    }

    /// <summary>Ends the drag: all of it is one step to undo.</summary>
    public void EndDrag()
    {
        if (drag is not { } d) return;
        drag = null;
        // Let go at a refused place: the piece stays at its last good one, and so does what is drawn.
        Refused = null;
        if (ReferenceEquals(d.Before, Level)) return;
        stack.Push(new EditStep($"{d.Handle.Kind.ToString().ToLowerInvariant()} {Selection?.Label}", d.Before, Level, Selected, Selected));
        if (autosave is not null) AutosaveProblem = autosave.Save(Level);
    }

    // ---- history ----

    public bool Undo()
    {
        EndDrag();
        if (stack.Undo() is not { } step) return false;
        Refusal = null;
        Refused = null;
        Set(step.Before, step.SelectedBefore);
        return true;
    }

    public bool Redo()
    {
        EndDrag();
        if (stack.Redo() is not { } step) return false;
        Refusal = null;
        Refused = null;
        Set(step.After, step.SelectedAfter);
        return true;
    }
}
