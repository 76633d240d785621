/*
 * Covers LevelSolver and what it leans on: the try cache, the star clock, the level hash and the
 * script writer. The solving tests follow one path: solve over a small grid, turn the shots and
 * hand-out frames into a script, then replay that script on each seed. The remaining tests take
 * one piece each, with hand-built shots, frames or scripts. Hand-out frames run alongside the
 * shots throughout, one per shot, and a further one stands for the cutter about to be fired.
 */
namespace SugarGuard.Game.Tests;

public sealed class LevelSolverTests
{
    [Fact]
    public void The_solver_finds_a_winning_shot_and_its_script_replays_to_the_same_win_on_each_seed()
    {
        // The fixtures' first level: one ant walking down the middle.
        var player = new LevelPlayer(GameFixture.ContentDir, GameFixture.FixtureLevels);
        var solver = new LevelSolver(player) { Slides = [0, -4], Turns = [0, -20], Leaders = 2 };
        var r = solver.Solve(0, [1, 2], cutters: 3);

        Assert.True(r.WonAll);
        var shot = Assert.Single(r.Shots);
        // Three cutters are allowed, yet one straight shot from the middle must be enough.
        Assert.Equal((0f, 0f), (shot.Slide, shot.Turn));
        var script = LevelPlayer.Script(0, r.Shots, r.HandOuts);
        // Levels are indexed from 0 in code but written from 1 in scripts and messages.
        Assert.Contains("@level 1", script);
        for (int i = 0; i < r.Seeds.Count; i++)
        {
            var replay = player.Replay(script, r.Seeds[i]);
            Assert.Equal((true, r.PerSeed[i].Stars, 1), (replay.Won, replay.Stars, replay.ShotsFired));
        }
    }

    [Fact]
    public void A_stage_whose_first_wave_already_wins_every_seed_with_margin_ends_there_with_a_script_that_replays()
    {
        // The ant walks down the middle: the straight shot at the head of the grid wins, its nudges too.
        var player = new LevelPlayer(GameFixture.ContentDir, GameFixture.FixtureLevels);
        // The grid has 5 slides by 9 turns, 45 first shots. A first wave of 4 can end the stage
        // early, while int.MaxValue puts the whole grid into one wave.
        LevelSolver Solver(int? wave, TryCache cache) => new(player, cache) { Slides = [0, 1, 2, 3, 4], Turns = [0, 5, 10, 15, 20, 25, 30, 35, 40], Leaders = 2, MaxParallel = 2, FirstWave = wave };
        // Each solver gets its own cache; with a shared one the second run would find the first
        // run's tries there and the two Played counts could not be compared.
        var (early, whole) = (new TryCache(), new TryCache());

        var r = Solver(4, early).Solve(0, [1, 2], cutters: 3);
        Solver(int.MaxValue, whole).Solve(0, [1, 2], cutters: 3);

        Assert.True(r.WonAll);
        Assert.True(r.Margins[0] >= 0.5f, $"margin {r.Margins[0]}");
        Assert.True(early.Played < whole.Played, $"{early.Played} played, {whole.Played} with the whole grid");
        var script = LevelPlayer.Script(0, r.Shots, r.HandOuts);
        Assert.All(r.Seeds, seed => Assert.True(player.Replay(script, seed).Won));
    }

    [Fact]
    public void Shots_another_seed_played_after_the_same_shots_come_first_best_there_first()
    {
        var player = new LevelPlayer(GameFixture.ContentDir, GameFixture.FixtureLevels);
        var cache = new TryCache();
        var handOut = player.NextHandOut(0, 1, [], [])!.Value;
        Shot At(float turn) => new(0, 0, turn, Shot.FullCharge);
        var (wide, straight, unplayed) = (At(-85), At(0), At(20));
        Assert.False(cache.Play(player, 0, 1, [wide], [handOut]).Won);
        Assert.True(cache.Play(player, 0, 1, [straight], [handOut]).Won);

        // Seed 1 won with the straight shot and lost with the wide one, so seed 2 gets them in
        // that order, with the shot nobody played last. The input is in the reverse order, so an
        // unsorted result would fail.
        Assert.Equal([straight, wide, unplayed], cache.OtherSeedsFirst([unplayed, wide, straight], 2, [], [handOut]));
        // A seed's own tries are no hint for itself, nor tries after other shots.
        Assert.Equal([unplayed, wide, straight], cache.OtherSeedsFirst([unplayed, wide, straight], 1, [], [handOut]));
        Assert.Equal([unplayed, wide, straight], cache.OtherSeedsFirst([unplayed, wide, straight], 2, [straight], [handOut, handOut + 540]));
    }

    [Theory]
    // seconds from the first hand-out to this cutter's, past the first shot; the fixture's first level gives 20 s a star
    [InlineData(0, 0, 3)]
    [InlineData(1, 19.5, 3)]
    [InlineData(1, 20.5, 2)]
    [InlineData(2, 45, 1)]
    [InlineData(3, 61, 0)]
    public void The_stars_left_follow_the_star_clock_from_the_first_hand_out(int shotsBefore, double seconds, int stars)
    {
        var solver = new LevelSolver(new LevelPlayer(GameFixture.ContentDir, GameFixture.FixtureLevels));
        var first = new Shot(0, 2, 10, Shot.FullCharge);
        var prefix = Enumerable.Repeat(first, shotsBefore).ToList();
        // Frames from the first hand-out to the one being asked about: the first shot's settling
        // and length, one frame more, then the row's seconds at 60 frames each, so 19.5 s adds
        // 1170.
        var since = ShotScript.FirstSettle + ShotScript.Length(first) + 1 + (int)Math.Round(seconds * 60);
        // Earlier cutters are handed out every 540 frames from frame 100, and the last entry is
        // the cutter in question. With no shots before it, that entry is itself the first
        // hand-out, so no time has passed and three stars remain.
        var known = prefix.Select((_, i) => 100 + i * 540).Append(100 + since).ToList();

        Assert.Equal(stars, solver.StarsLeft(0, prefix, known));
    }

    [Fact]
    public void A_script_solved_for_a_level_is_refused_once_the_level_changes_and_one_without_a_hash_still_replays()
    {
        // The level file gets rewritten below, so the test works on its own uniquely named copy
        // and leaves the shared fixtures alone.
        var folder = Path.Combine(Path.GetTempPath(), "sg-hash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            foreach (var f in Directory.GetFiles(GameFixture.FixtureLevels, "*.json")) File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
            var player = new LevelPlayer(GameFixture.ContentDir, folder);
            var shot = new Shot(0, 0, 0, Shot.FullCharge);
            var handOut = player.NextHandOut(0, 1, [], [])!.Value;
            var plain = LevelPlayer.Script(0, [shot], [handOut]);
            var hashed = $"@{LevelHash.Setting} {LevelHash.Of(folder)[0]}\n" + plain;
            Assert.True(player.Replay(hashed, 1).Won);

            // The first level's ant moves a little: the stored script no longer proves anything there.
            var file = Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal).First();
            var text = File.ReadAllText(file);
            // The lookahead takes only a plain 0 that ends there, so a value such as 0.25 is left
            // as it is. A pattern that matched nothing would leave the level unchanged, which the
            // NotEqual check catches.
            var moved = System.Text.RegularExpressions.Regex.Replace(text, "\"x\":\\s*0(?=[,\\s}])", "\"x\": 0.5", System.Text.RegularExpressions.RegexOptions.None, TimeSpan.FromSeconds(1));
            Assert.NotEqual(text, moved);
            File.WriteAllText(file, moved);
            var changed = new LevelPlayer(GameFixture.ContentDir, folder);
            var e = Assert.Throws<InvalidOperationException>(() => changed.Replay(hashed, 1));
            Assert.Contains("solved for another level 1", e.Message);
            // A script from before hashes plays on, whatever the level has become.
            changed.Replay(plain, 1);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Theory]
    [InlineData(0f, 0f, 0, 0)]
    [InlineData(2f, 30f, 15, 1)]
    [InlineData(-1f, -85f, 7, 3)]
    public void A_shot_s_script_slides_in_whole_key_frames_and_turns_by_one_drag_in_one_half_of_the_field(float slide, float turn, int slideFrames, int drags)
    {
        var shot = new Shot(0, slide, turn, Shot.FullCharge);
        var b = new System.Text.StringBuilder();
        // As this is not the first shot, Settle applies and not FirstSettle; the returned value is
        // the frame on which Space is released.
        var release = ShotScript.Append(b, shot, handOut: 100, first: false);
        var script = InputScript.Parse(b.ToString());

        Assert.Equal(slideFrames, ShotScript.SlideFrames(shot));
        // The slide really made is a whole number of key frames, so it can differ slightly from
        // the one asked for; the sign restores the direction.
        Assert.Equal(MathF.Sign(slide) * slideFrames * ShotScript.SlidePerFrame, ShotScript.SlideMade(shot));
        var moves = script.Events.Where(e => e.Action == ScriptAction.PointerMove).ToList();
        Assert.Equal(turn == 0 ? 0 : drags, moves.Count);
        // Every point of a drag stays on one side of the field's middle (y 480), where the drag reads its travel.
        var ys = script.Events.Where(e => e.Action is ScriptAction.PointerDown or ScriptAction.PointerMove or ScriptAction.PointerUp).Select(e => e.Position.Y).ToList();
        Assert.True(ys.All(y => y < 480));
        // A degree of turn takes 3 units of vertical travel: 30 degrees needs 90, and -85 needs
        // 255, spread over three moves.
        if (turn != 0) Assert.Equal(MathF.Abs(turn) * 3, MathF.Abs(ys[^1] - ys[0]), 3);
        // Space is released on the frame the length says.
        var up = script.Events.Last();
        Assert.Equal((ScriptAction.KeyUp, Key.Space), (up.Action, up.Key));
        // The script puts the event half a frame early: a release on frame 200 is written at 199.5
        // / 60 s, and adding 0.5 gets the frame back.
        Assert.Equal(release, (int)Math.Round(up.Time * 60 + 0.5));
        Assert.Equal(release, 100 + ShotScript.Settle + ShotScript.Length(shot));
    }
}
