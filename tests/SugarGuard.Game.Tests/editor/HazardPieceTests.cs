/*
 * Takes hazard pieces through adding, dragging, mirroring and reading back, using a LevelEditor
 * whose checker knows the kinds in the list below. The first test runs once per kind and derives
 * what it expects from the roles of the kind's keys; the other two check the special handles of
 * portals and bricks.
 */
namespace SugarGuard.Game.Tests;

/// <summary>Hazard pieces come from what each kind says of its keys: the shipped kinds and one defined only here.</summary>
public sealed class HazardPieceTests
{
    private static readonly HazardKind[] Kinds = [.. HazardKinds.All(), new BumperKind()];
    /// <summary>
    /// Must stay below Kinds: static initialisers run in textual order, and the reader needs the
    /// filled list.
    /// </summary>
    private static readonly EditorCheck Check = new(new LevelReader(Kinds));

    public static TheoryData<string> KindNames => new(Kinds.Select(k => k.Kind));

    [Theory]
    [MemberData(nameof(KindNames))]
    public void A_new_piece_of_each_kind_reads_moves_by_its_handle_and_mirrors_across_the_middle(string name)
    {
        var kind = Kinds.Single(k => k.Kind == name);
        var e = new LevelEditor(Check, EditLevel.New());
        Assert.True(e.Add(HazardPiece.New(kind, new Vec2(2, 3))), e.Refusal);
        var piece = (HazardPiece)e.Selection!;
        Assert.Equal(new Vec2(2, 3), piece.At);

        Assert.True(e.BeginDrag(piece.At));
        // The coarse grid of 0.25 takes (1.1, 1.9) to (1, 2), one less than (2, 3) on both axes.
        e.DragTo(new Vec2(1.1f, 1.9f), new Snap(false));
        e.EndDrag();
        var moved = (HazardPiece)e.Selection!;
        // Every place of the piece moves with it, by the same step.
        foreach (var k in kind.Keys)
        {
            // A path end shifts with x, so a moved row keeps its path's length; keys of other
            // roles must not change.
            var by = k.Role switch { KeyRole.X or KeyRole.PathEnd => -1f, KeyRole.Z => -1f, _ => 0f };
            Assert.Equal(piece.Entry[k.Name] + by, moved.Entry[k.Name], 3);
        }

        Assert.True(e.Mirror(), e.Refusal);
        var mirrored = (HazardPiece)e.Selection!;
        foreach (var k in kind.Keys.Where(k => k.Role is KeyRole.X or KeyRole.PathEnd))
            Assert.Equal(-moved.Entry[k.Name], mirrored.Entry[k.Name], 3);

        // What the editor holds is what the file reads back.
        var read = Check.Reader.Parse(e.Level.ToJson(), "level.json")[0];
        // Joining the values compares their order and text, not just their amounts.
        Assert.Equal(e.Level.Pieces.OfType<HazardPiece>().Select(h => string.Join(",", h.Entry.Values)),
            read.Hazards.Select(HazardEntry.Of).Select(h => string.Join(",", h.Values)));
    }

    [Fact]
    public void A_portal_pair_has_a_handle_each_and_the_second_dragged_too_close_is_refused_with_the_kinds_reason()
    {
        var kind = Kinds.Single(k => k.Kind == "portals");
        var e = new LevelEditor(Check, EditLevel.New());
        e.Add(HazardPiece.New(kind, new Vec2(-4, 5)));
        var handles = e.Selection!.Handles;
        Assert.Equal([HandleKind.Move, HandleKind.Point, HandleKind.Size], handles.Select(h => h.Kind));
        var second = handles[1];
        Assert.True(e.BeginDrag(second.At));
        e.DragTo(new Vec2(2, -6), new Snap(false));
        Assert.Equal(new Vec2(2, -6), e.Selection!.Handles[1].At);
        // This point is about 1.1 from the first portal at (-4, 5), well under 2.8, so the portal
        // stays at its last good place.
        e.DragTo(new Vec2(-3, 4.5f), new Snap(false));
        e.EndDrag();
        Assert.Equal("the two portals must stand at least 2.8 apart (twice the radius and one more)", e.Refusal);
        Assert.Equal(new Vec2(2, -6), e.Selection!.Handles[1].At);
    }

    [Fact]
    public void A_brick_rows_path_end_slides_along_x_only_and_its_path_is_checked()
    {
        var kind = Kinds.Single(k => k.Kind == "bricks");
        var e = new LevelEditor(Check, EditLevel.New());
        Assert.True(e.Add(HazardPiece.New(kind, new Vec2(1, 2))), e.Refusal);
        var end = e.Selection!.Handles.Single(h => h.Kind == HandleKind.PathEnd);
        Assert.True(e.BeginDrag(end.At));
        e.DragTo(new Vec2(-4.1f, 7), new Snap(false));
        var row = (HazardPiece)e.Selection!;
        // The pointer's x of -4.1 snaps to -4, while its z of 7 is ignored and the row stays at 2.
        Assert.Equal((-4f, 2f), (row.Entry["targetX"], row.Entry["z"]));
        e.DragTo(new Vec2(-8, 2), new Snap(false));
        e.EndDrag();
        Assert.StartsWith("the row", e.Refusal);
        Assert.Equal(-4f, ((HazardPiece)e.Selection!).Entry["targetX"]);
    }
}
