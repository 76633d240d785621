using SugarGuard.Game;

namespace SugarGuard.Game.Tests;

/// <summary>The level's values through the editor screen's own keys, as a player or a script sets them.</summary>
public sealed class EditorKeysTests
{
    [Fact]
    public void Keys_set_a_hazards_values_the_ad_flag_the_name_and_an_ants_own_cubes_each_as_an_edit_that_undoes()
    {
        using var g = new GameFixture();
        g.Step();
        var screen = g.Scene.Editor!.Screen;
        screen.Open();
        // The pointer over the field's middle: where pieces are added, and the nearest cube is the first.
        g.World.Input.MovePointer(new Vec2(270, 480));
        g.Step(2);
        var e = screen.Editor!;

        // A spike wheel: V picks its second value, K raises it by its kind's step, J lowers it back.
        g.Tap(Key.Seven);
        var wheel = Assert.IsType<HazardPiece>(e.Selection);
        var key = wheel.Kind.Keys[1];
        var before = wheel.Entry[key.Name];
        g.Tap(Key.V);
        Assert.Equal(1, screen.ValueIndex);
        g.Tap(Key.K);
        var raised = ((HazardPiece)e.Selection!).Entry[key.Name];
        Assert.True(raised > before, $"{key.Name}: {before} -> {raised}");
        Assert.Contains($"{key.Name} ", screen.Title.Text);
        g.Tap(Key.J);
        Assert.Equal(before, ((HazardPiece)e.Selection!).Entry[key.Name], 4);

        g.Tap(Key.A);
        Assert.True(e.Level.ShowAd);

        // R types a name; letters that are keys elsewhere (D, X, M) only type.
        var pieces = e.Level.Pieces.Count;
        g.Tap(Key.R);
        foreach (var k in new[] { Key.Space, Key.D, Key.X, Key.M, Key.Two, Key.Backspace })
            g.Tap(k);
        Assert.Equal(pieces, e.Level.Pieces.Count);
        Assert.Equal("My level dxm", screen.Naming);
        g.Tap(Key.Enter);
        Assert.Null(screen.Naming);
        Assert.Equal("My level dxm", e.Level.Name);
        Assert.False(g.Audio.mute);

        // The path-following ant kept to the cube nearest the pointer's last place (the field's middle here).
        g.Tap(Key.Tab);
        g.Tap(Key.Tab);
        Assert.IsType<AntPiece>(e.Selection);
        g.Tap(Key.C);
        Assert.Equal([0], ((AntPiece)e.Selection!).Cubes!);
        // Written and read back, it keeps them.
        var read = EditLevel.From(new LevelReader(HazardKinds.All()).Parse(e.Level.ToJson(), "level.json")[0]);
        Assert.Equal([0], read.Pieces.OfType<AntPiece>().Single().Cubes!);

        // Each was one edit: undone in turn back to the wheel as it was added.
        foreach (var _ in Enumerable.Range(0, 4)) Assert.True(e.Undo());
        Assert.False(e.Level.ShowAd);
        Assert.Equal("My level", e.Level.Name);
        Assert.Null(e.Level.Pieces.OfType<AntPiece>().Single().Cubes);
    }

    [Fact]
    public void Deleting_a_cube_moves_the_later_cubes_up_in_the_ants_lists_and_an_ant_left_with_none_walks_to_any()
    {
        var check = new EditorCheck(new LevelReader(HazardKinds.All()));
        var e = new LevelEditor(check, EditLevel.New().With(
        [
            new CubePiece(-4, -6), new CubePiece(0, -6), new CubePiece(4, -6),
            new AntPiece(0, 10, 180, false, [0, 2]), new AntPiece(3, 10, 180, false, [1]),
        ]));
        e.Select(1);
        Assert.True(e.Delete());
        var ants = e.Level.Pieces.OfType<AntPiece>().ToList();
        Assert.Equal([0, 1], ants[0].Cubes!);
        Assert.Null(ants[1].Cubes);
    }
}
