namespace SugarGuard.Game.Tests;

/// <summary>
/// Random play over every level. The short soak runs with the suite; the long one only when
/// SUGARGUARD_SOAK_FRAMES is set (frames per level), for every ad mode:
/// <c>SUGARGUARD_SOAK_FRAMES=20000 dotnet test tests/SugarGuard.Game.Tests --filter Category=LongSoak</c>.
/// </summary>
public sealed class MonkeySoakTests
{
    [Theory]
    [InlineData(1, AdMode.Demo)]
    [InlineData(2, AdMode.Fail)]
    public void Random_play_over_every_level_logs_no_error_doubles_no_event_and_keeps_the_cutter_in(int seed, AdMode ads)
    {
        using var monkey = new Monkey(seed, ads);
        monkey.PlayEveryLevel(framesPerLevel: 300);
        var faults = monkey.Faults();
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
        Assert.NotEmpty(monkey.World.Trace.Named("cutter fired"));
        // The menus were played too: every key of the pause menu and the settings screen, and keys remapped.
        Assert.NotEmpty(monkey.World.Trace.Named("settings opened"));
        Assert.NotEmpty(monkey.World.Trace.Named("key bound"));
        Assert.Subset(monkey.MenuActionsPressed, Enum.GetValues<GameAction>().Except([GameAction.Restart]).ToHashSet());
    }

    [LongSoakTheory]
    [Trait("Category", "LongSoak")]
    [InlineData(AdMode.Demo)]
    [InlineData(AdMode.Off)]
    [InlineData(AdMode.Fail)]
    public void Long_random_play_over_every_level(AdMode ads)
    {
        var frames = LongSoakTheoryAttribute.FramesPerLevel;
        var seeds = int.TryParse(Environment.GetEnvironmentVariable("SUGARGUARD_SOAK_SEEDS"), out var n) ? n : 3;
        var all = new List<string>();
        for (int seed = 1; seed <= seeds; seed++)
        {
            using var monkey = new Monkey(seed * 7919 + (int)ads, ads);
            monkey.PlayEveryLevel(frames);
            var faults = monkey.Faults();
            var fired = monkey.World.Trace.Named("cutter fired").Count();
            Console.WriteLine($"soak ads={ads} seed={seed}: {monkey.Frames} frames, {fired} shots, " +
                              $"{monkey.World.Trace.Named("level completed").Count()} wins, {faults.Count} faults");
            all.AddRange(faults.Select(f => $"ads={ads} seed={seed}: {f}"));
        }
        Assert.True(all.Count == 0, string.Join("\n", all.Take(40)));
    }
}

/// <summary>Runs only when SUGARGUARD_SOAK_FRAMES gives the frames per level; skipped in the suite.</summary>
public sealed class LongSoakTheoryAttribute : TheoryAttribute
{
    public static int FramesPerLevel => int.TryParse(Environment.GetEnvironmentVariable("SUGARGUARD_SOAK_FRAMES"), out var f) ? f : 0;

    public LongSoakTheoryAttribute()
    {
        if (FramesPerLevel <= 0) Skip = "long soak: set SUGARGUARD_SOAK_FRAMES (frames per level) to run it";
    }
}
