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
        Assert.Equal((0f, 0f), (shot.Slide, shot.Turn));
        var script = LevelPlayer.Script(0, r.Shots, r.HandOuts);
        Assert.Contains("@level 1", script);
        for (int i = 0; i < r.Seeds.Count; i++)
        {
            var replay = player.Replay(script, r.Seeds[i]);
            Assert.Equal((true, r.PerSeed[i].Stars, 1), (replay.Won, replay.Stars, replay.ShotsFired));
        }
    }

    [Fact]
    public void A_script_solved_for_a_level_is_refused_once_the_level_changes_and_one_without_a_hash_still_replays()
    {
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
        var release = ShotScript.Append(b, shot, handOut: 100, first: false);
        var script = InputScript.Parse(b.ToString());

        Assert.Equal(slideFrames, ShotScript.SlideFrames(shot));
        Assert.Equal(MathF.Sign(slide) * slideFrames * ShotScript.SlidePerFrame, ShotScript.SlideMade(shot));
        var moves = script.Events.Where(e => e.Action == ScriptAction.PointerMove).ToList();
        Assert.Equal(turn == 0 ? 0 : drags, moves.Count);
        // Every point of a drag stays on one side of the field's middle (y 480), where the drag reads its travel.
        var ys = script.Events.Where(e => e.Action is ScriptAction.PointerDown or ScriptAction.PointerMove or ScriptAction.PointerUp).Select(e => e.Position.Y).ToList();
        Assert.True(ys.All(y => y < 480));
        if (turn != 0) Assert.Equal(MathF.Abs(turn) * 3, MathF.Abs(ys[^1] - ys[0]), 3);
        // Space is released on the frame the length says.
        var up = script.Events.Last();
        Assert.Equal((ScriptAction.KeyUp, Key.Space), (up.Action, up.Key));
        Assert.Equal(release, (int)Math.Round(up.Time * 60 + 0.5));
        Assert.Equal(release, 100 + ShotScript.Settle + ShotScript.Length(shot));
    }
}
