/*
 * Exercises LevelEditor without a game screen: edits, undo and redo, snapping, drags, faults and
 * the autosaved working copy. An edit goes through the checker's reader, and a refused one leaves
 * the level alone and sets Refusal. A piece standing inside a solid is treated differently: the
 * draft keeps it and reports a fault, but saving is refused. Most edits act on the selected piece,
 * so tests select one first or rely on a new piece being selected when it is added.
 */
namespace SugarGuard.Game.Tests;

public sealed class LevelEditorTests
{
    private static readonly EditorCheck Check = new(new LevelReader(HazardKinds.All()));
    private static readonly Snap Coarse = new(false), Fine = new(true);

    private static LevelEditor Editor(EditLevel? level = null, WorkingCopy? autosave = null) => new(Check, level ?? EditLevel.New(), autosave);

    /// <summary>
    /// The steps are 0.25 and 15 degrees, or 0.05 and 5 degrees when fine. So 0.37 is 1.48 coarse
    /// steps and goes to 0.25, but 7.4 fine steps and goes to 0.35. Angles are also wrapped: -173
    /// snaps to -180 and is given as 180, and 358 snaps to 360 and is given as 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0.37f, 0.25f, 22f, 15f)]
    [InlineData(true, 0.37f, 0.35f, 22f, 20f)]
    [InlineData(false, -0.13f, -0.25f, -173f, 180f)]
    [InlineData(true, 8.999f, 9f, 358f, 0f)]
    public void Places_and_angles_snap_to_the_grid_and_finer_with_the_modifier(bool fine, float place, float snapped, float angle, float snappedAngle)
    {
        var snap = new Snap(fine);
        Assert.Equal(snapped, snap.Place(place));
        Assert.Equal(snappedAngle, snap.Angle(angle));
    }

    [Fact]
    public void An_edit_the_reader_refuses_is_not_made_and_says_the_readers_reason()
    {
        var e = Editor();
        Assert.True(e.Add(new WallPiece(6, 0, 4, 0.5f, 0)));
        var before = e.Level;
        // The wall is 4 wide, so centred on x = 8 it would reach 10, past the edge at 9.
        Assert.False(e.MoveBy(new Vec2(2, 0)));
        // The same object, not just an equal one, shows that no new level was made.
        Assert.Same(before, e.Level);
        Assert.Equal("the wall reaches x = 10, outside the field (x from -9 to 9, z from -16 to 16)", e.Refusal);
        // The next edit that is made clears the reason.
        Assert.True(e.MoveBy(new Vec2(-1, 0)));
        Assert.Null(e.Refusal);

        // The last cube cannot go, and a list stops at its limit.
        e.Select(0);
        Assert.False(e.Delete());
        Assert.Equal("sugarCubes: expected at least one sugar cube for the ants to walk to", e.Refusal);
        // One cube is there already, so starting at 1 fills the list to exactly the limit, and the
        // next add is the seventeenth.
        for (int i = 1; i < LevelReader.MaxSugarCubes; i++) Assert.True(e.Add(new CubePiece(-6 + i * 0.75f, -12)));
        Assert.False(e.Add(new CubePiece(0, 12)));
        Assert.Equal("sugarCubes: expected at most 16 entries, found 17", e.Refusal);
    }

    [Fact]
    public void Every_edit_undoes_to_the_level_before_it_and_redoes_to_the_level_after()
    {
        var e = Editor();
        // The order matters: most steps act on the piece the step before left selected. The Select
        // inside the last one is not a step of its own, since one undo per entry must reach the
        // start.
        var edits = new List<Func<bool>>
        {
            () => e.Add(new WallPiece(0, 3, 6, 0.5f, 0)),
            () => e.MoveBy(new Vec2(0.25f, -0.5f)),
            () => e.Turn(15, Coarse),
            () => e.Resize(1),
            () => e.Duplicate(),
            () => e.Mirror(),
            () => e.Add(new BoxPiece(-3, 0, 2, 1, 30)),
            () => e.Add(new PillarPiece(4, -3, 1.5f)),
            () => e.Add(new AntPiece(3, 8, 180, false)),
            () => e.ToggleSteering(),
            () => e.SetCutters(5),
            () => e.SetStarTiming(12),
            () => e.SetShowAd(true),
            () => e.SetName("Twin walls"),
            () => { e.Select(1); return e.Delete(); },
        };
        // Holds the level before the first edit and after each one, so entry i is the level that i
        // edits produce.
        var texts = new List<string> { e.Level.ToJson() };
        foreach (var edit in edits)
        {
            Assert.True(edit(), e.Refusal);
            texts.Add(e.Level.ToJson());
        }
        // If two edits gave the same text, an undo that did nothing could pass unseen.
        Assert.Equal(texts.Count, texts.Distinct().Count());
        for (int i = texts.Count - 2; i >= 0; i--)
        {
            Assert.True(e.Undo());
            Assert.Equal(texts[i], e.Level.ToJson());
        }
        Assert.False(e.Undo());
        for (int i = 1; i < texts.Count; i++)
        {
            Assert.True(e.Redo());
            Assert.Equal(texts[i], e.Level.ToJson());
        }
        Assert.False(e.Redo());
        // A new edit after an undo drops what could be redone.
        e.Undo();
        e.Select(0);
        Assert.True(e.MoveBy(new Vec2(1, 0)));
        Assert.False(e.Redo());
    }

    [Fact]
    public void Mirror_and_duplicate_add_a_selected_copy_reflected_across_the_middle_or_beside_it()
    {
        var e = Editor();
        e.Add(new WallPiece(3, 2, 4, 0.5f, 30));
        Assert.True(e.Mirror());
        // The mirrored wall has x and yaw negated, while z and both sizes stay.
        Assert.Equal(new WallPiece(-3, 2, 4, 0.5f, -30), e.Selection);
        e.Add(new AntPiece(2, 9, 45, true));
        Assert.True(e.Duplicate());
        // The copy is set one unit right and one down from its source, with the same yaw and
        // steering.
        Assert.Equal(new AntPiece(3, 8, 45, true), e.Selection);
        // A new level holds two pieces, and the wall, its mirror image, the ant and its copy make
        // six.
        Assert.Equal(6, e.Level.Pieces.Count);
    }

    [Fact]
    public void A_drag_snaps_stops_at_the_last_good_place_and_undoes_as_one_step()
    {
        var e = Editor(EditLevel.New().With([new CubePiece(0, -6), new WallPiece(0, 0, 4, 0.5f, 0)]));
        // Grabbed off centre: the piece keeps its offset to the pointer.
        Assert.True(e.BeginDrag(new Vec2(-1, 0.1f)));
        Assert.Equal(1, e.Selected);
        // The wall's centre was 1 right of and 0.1 below the pointer, so the target is (2.12, 3),
        // which snaps to (2, 3).
        e.DragTo(new Vec2(1.12f, 3.1f), Coarse);
        Assert.Equal(new WallPiece(2, 3, 4, 0.5f, 0), e.Selection);
        // With the offset the target is x = 6.93, on the fine grid 6.95. The wall then ends at
        // 8.95, just inside the field.
        e.DragTo(new Vec2(5.93f, 3.1f), Fine);
        Assert.Equal(6.95f, ((WallPiece)e.Selection!).X, 3);
        // Past the edge: refused, held at the last good place.
        e.DragTo(new Vec2(8, 3.1f), Coarse);
        Assert.Equal(6.95f, ((WallPiece)e.Selection!).X, 3);
        Assert.StartsWith("the wall reaches x = 11,", e.Refusal);
        e.EndDrag();
        // The whole drag, with its several moves, is one step of history, so a second undo finds
        // nothing.
        Assert.True(e.Undo());
        Assert.Equal(new WallPiece(0, 0, 4, 0.5f, 0), e.Level.Pieces[1]);
        Assert.False(e.Undo());
    }

    private static Piece Solid(string solid) => solid == "wall" ? new WallPiece(4, 0, 4, 0.5f, 0) : new PillarPiece(4, 0, 1.5f);

    /// <summary>
    /// The dragged pieces start at (-4, 8), clear of the solid at (4, 0), so a fault can come from
    /// the drag alone.
    /// </summary>
    private static Piece Dragged(string piece) => piece switch
    {
        "cube" => new CubePiece(-4, 8),
        "ant" => new AntPiece(-4, 8, 180, false),
        _ => HazardPiece.New(HazardKinds.All().Single(k => k.Kind == piece), new Vec2(-4, 8)),
    };

    [Theory]
    [InlineData("cube", "wall", 0.25f, "the sugar cube at (4, 0.25) starts inside the wall walls[0]")]
    [InlineData("ant", "pillar", 0, "the ant at (4, 0) starts inside the pillar obstacles[0]")]
    [InlineData("cube", "pillar", -0.5f, "the sugar cube at (4, -0.5) starts inside the pillar obstacles[0]")]
    [InlineData("portals", "wall", 0, "starts inside the wall walls[0]")]
    // A puck against a wall would freeze in the first frame.
    [InlineData("stopper", "wall", 0.75f, "the puck at (4, 0.75) starts inside the wall walls[0]")]
    public void A_piece_dragged_into_a_solid_carries_the_checkers_reason_on_itself_and_such_a_level_is_not_saved(
        string piece, string solid, float z, string reason)
    {
        // The dragged piece comes last, at index 3, which the selection and the fault's piece
        // number are checked against.
        var e = Editor(EditLevel.New().With([new CubePiece(0, -6), new AntPiece(0, 12, 180, false), Solid(solid), Dragged(piece)]));
        Assert.True(e.BeginDrag(new Vec2(-4, 8)));
        Assert.Equal(3, e.Selected);
        e.DragTo(new Vec2(0, 4), Coarse);
        Assert.Null(e.SelectionFault);
        // A draft may hold it for a while (a piece on its way across a wall), but it says why it cannot play.
        e.DragTo(new Vec2(4, z), Coarse);
        // Unlike a move past the field's edge, this one is made; the piece stays in the solid and
        // carries the fault.
        Assert.Equal(new Vec2(4, z), e.Selection!.At);
        Assert.Contains(reason, e.SelectionFault);
        Assert.Equal([3], e.Faults.Select(f => f.Piece));
        Assert.Contains(e.Warnings, w => w.Contains(reason, StringComparison.Ordinal));
        e.EndDrag();
        var dir = Directory.CreateTempSubdirectory("sg-editor-").FullName;
        try
        {
            var (saved, message, _) = new MyLevels(dir).Save(e.Level, Check, null, null);
            Assert.False(saved);
            Assert.Contains(reason, message);
            // The refusal comes before anything is written, so not even the levels folder exists.
            Assert.False(Directory.Exists(Path.Combine(dir, "my-levels")));
        }
        finally { Directory.Delete(dir, true); }
        // Moved clear, the fault is gone.
        Assert.True(e.MoveBy(new Vec2(-4, 4)));
        Assert.Empty(e.Faults);
    }

    /// <summary>
    /// Angles run from the wall's centre to the pointer: (3, 3.2) is about 47 degrees towards +z,
    /// which is yaw -47 and snaps to -45. A size is twice the pointer's distance from the centre,
    /// then snapped: 3.05 gives 6.1 and so 6, and 0.62 gives 1.24 and so 1.25.
    /// </summary>
    [Theory]
    [InlineData(HandleKind.Turn, 0f, 4f, "yaw", -90f)]
    [InlineData(HandleKind.Turn, 3f, 3.2f, "yaw", -45f)]
    [InlineData(HandleKind.Length, 3.05f, 0f, "width", 6f)]
    [InlineData(HandleKind.Width, 0f, 0.62f, "depth", 1.25f)]
    public void A_walls_handles_turn_lengthen_and_thicken_it_on_the_grid(HandleKind kind, float x, float z, string what, float want)
    {
        var e = Editor(EditLevel.New().With([new CubePiece(0, -6), new WallPiece(0, 0, 4, 0.5f, 0)]));
        e.Select(1);
        var handle = e.Selection!.Handles.Single(h => h.Kind == kind);
        // Grabs the handle at its exact position, so the pointer has no offset to carry into the
        // drag.
        Assert.True(e.BeginDrag(handle.At));
        e.DragTo(new Vec2(x, z), Coarse);
        e.EndDrag();
        var wall = (WallPiece)e.Selection!;
        Assert.Equal(want, what switch { "yaw" => wall.Yaw, "width" => wall.Width, _ => wall.Depth }, 3);
    }

    [Fact]
    public void The_working_copy_is_kept_after_each_edit_and_one_that_no_longer_reads_is_moved_aside()
    {
        var dir = Directory.CreateTempSubdirectory("sg-editor").FullName;
        try
        {
            var copy = new WorkingCopy(dir);
            var e = Editor(copy.Load(Check.Reader).Level, copy);
            e.Add(new PillarPiece(2, 2, 1.25f));
            e.SetName("Kept");
            // A second WorkingCopy on the same folder has to read from disk, which proves that the
            // edits were written without an explicit save.
            var (kept, problem) = new WorkingCopy(dir).Load(Check.Reader);
            Assert.Null(problem);
            Assert.Equal(e.Level.ToJson(), kept.ToJson());

            // Valid JSON with a value out of range, so it is the level reader that refuses it, not
            // the JSON syntax.
            File.WriteAllText(copy.Path, "{ \"levels\": [ { \"numberOfTry\": 99 } ] }");
            var (fresh, fault) = copy.Load(Check.Reader);
            Assert.Equal(EditLevel.New().ToJson(), fresh.ToJson());
            Assert.StartsWith("working.json: levels[0].numberOfTry: expected a whole number from 1 to 10", fault);
            // The unreadable copy is kept under a .bad name while a new level takes its place, so
            // its text can still be recovered.
            Assert.True(File.Exists(copy.Path + ".bad"));
        }
        finally { Directory.Delete(dir, true); }
    }
}
