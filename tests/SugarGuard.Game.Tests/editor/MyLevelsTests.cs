/*
 * Saves levels into a temporary folder through MyLevels and checks both the message and what lands
 * on disk. Save gets the level, the checker, a proof and the hash of the level text that proof
 * belongs to; the proof file appears only when all five seeds are won, the margin holds and the
 * hash matches. Proof builds such results by hand, so no search runs, and the last test reads the
 * folders back through List.
 */
namespace SugarGuard.Game.Tests;

public sealed class MyLevelsTests : IDisposable
{
    private static readonly EditorCheck Check = new(new LevelReader(HazardKinds.All()));
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees levels saved by another;
    /// Dispose deletes the folder with its contents.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("sg-mine").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Seeds 0 to 4 in order, won from the seed given by from onwards: Proof(4) wins seeds 0-3 and
    /// loses seed 4, which gives "4 of 5 seeds".
    /// </summary>
    private static LevelProof Proof(int won, bool margin = true, int from = 0) => new(
        Enumerable.Range(0, 5).Select(s => new SeedOutcome(s, s >= from && s < from + won, 3)).ToArray(), margin, "@level 0\n", [], TimeSpan.FromSeconds(1));

    public static TheoryData<int, int, bool, bool, string> Gates => new()
    {
        { 5, 0, true, true, "Saved to share: proven 3 stars on seeds 0-4" },
        { 4, 0, true, false, "Saved as a draft, not to share: proven on 4 of 5 seeds, a shared level needs 5" },
        { 5, 0, false, false, "Saved as a draft, not to share: its deciding shot has no margin" },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void A_level_saves_to_share_only_when_proven_by_the_rule_else_as_a_draft_said_plainly(int won, int from, bool margin, bool shared, string said)
    {
        var mine = new MyLevels(dir);
        var level = EditLevel.New() with { Name = "Twin walls!" };
        var (saved, message, folder) = mine.Save(level, Check, Proof(won, margin, from), MyLevels.Hash(level.ToJson()));
        Assert.True(saved);
        Assert.Equal(said, message);
        Assert.Equal(Path.Combine(mine.Root, "twin-walls"), folder);
        Assert.Equal(shared, File.Exists(Path.Combine(folder!, MyLevels.ProofFile)));
        Assert.Empty(Check.Reader.Check(folder!));
    }

    [Fact]
    public void A_proof_of_another_version_of_the_level_saves_a_draft_and_a_refused_level_is_never_written()
    {
        var mine = new MyLevels(dir);
        var level = EditLevel.New();
        mine.Save(level, Check, Proof(5), MyLevels.Hash(level.ToJson()));
        var moved = level.With([.. level.Pieces, new PillarPiece(3, 3, 1)]);
        // The hash is still that of the level without the added pillar, so five won seeds count
        // for nothing. The name is unchanged, so a proof file from the first save must not remain
        // beside the new level.
        var (_, message, folder) = mine.Save(moved, Check, Proof(5), MyLevels.Hash(level.ToJson()));
        Assert.Equal("Saved as a draft, not to share: not proven yet", message);
        Assert.False(File.Exists(Path.Combine(folder!, MyLevels.ProofFile)));

        // The centre at 8.8 plus 0.5 to the pillar's edge gives the 9.3 in the message, past the
        // limit of 9.
        var outside = level.With([.. level.Pieces, new PillarPiece(8.8f, 0, 1)]);
        var refused = mine.Save(outside with { Name = "other" }, Check, null, null);
        Assert.Equal((false, "Not saved: the pillar reaches x = 9.3, outside the field (x from -9 to 9, z from -16 to 16)"), (refused.Saved, refused.Message));
        Assert.False(Directory.Exists(Path.Combine(mine.Root, "other")));
    }

    [Fact]
    public void The_list_keeps_the_checkers_message_for_a_folder_that_does_not_read_and_changes_nothing()
    {
        var mine = new MyLevels(dir);
        mine.Save(EditLevel.New() with { Name = "Good" }, Check, null, null);
        var bad = Path.Combine(mine.Root, "bad");
        Directory.CreateDirectory(bad);
        const string Broken = "{ \"levels\": [ { \"numberOfTry\": 99 } ] }";
        File.WriteAllText(Path.Combine(bad, MyLevels.LevelFile), Broken);
        var list = mine.List(Check.Reader);
        // Good was saved first yet is listed second, so the indexes below rely on this order and
        // not on the order of writing.
        Assert.Equal(["bad", "good"], list.Select(e => Path.GetFileName(e.Folder)));
        Assert.Null(list[0].Level);
        Assert.StartsWith("level.json: levels[0].numberOfTry: expected a whole number from 1 to 10, found 99", list[0].Problem);
        Assert.Equal("Good", list[1].Level!.Name);
        Assert.Equal(Broken, File.ReadAllText(Path.Combine(bad, MyLevels.LevelFile)));
    }
}
