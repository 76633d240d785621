using System.Text;

namespace SugarGuard.Tools;

/// <summary>
/// Games where every cutter is fired at random (any slide, any turn, full power) as soon as it comes, played in one
/// world each through the same input a script gives. What it tells: how far luck alone gets in a level.
/// </summary>
public sealed class RandomPlay(LevelPlayer player)
{
    public sealed record Game(int Seed, bool Won, int Stars, int AntsKilled, int Ants, int ShotsFired, double WinTime);

    /// <summary>One game on the world's <paramref name="seed"/>; <paramref name="shotSeed"/> picks the shots.</summary>
    public Game Play(int level, int seed, int shotSeed, int maxFrames = 60 * 150)
    {
        var rng = new Random(shotSeed);
        using var host = player.Host(level, seed, InputScript.Parse(""), atOnce: true);
        var world = host.World;
        var events = world.Trace.Events;
        InputScript? shot = null;
        int seen = 0, handOuts = 0;
        bool over = false;
        for (int frame = 1; frame <= maxFrames && !over; frame++)
        {
            for (; seen < events.Count; seen++)
            {
                var e = events[seen];
                over |= e.Name is "level completed" or "game over";
                if (e.Name != "cutter handed out") continue;
                // The shot's own little script, timed from this frame as a stored script would be.
                var s = new Shot(0, (float)(rng.NextDouble() * 16 - 8), (float)(rng.NextDouble() * 170 - 85), Shot.FullCharge);
                var b = new StringBuilder();
                ShotScript.Append(b, s, (int)e.Frame, handOuts++ == 0);
                shot = InputScript.Parse(b.ToString());
            }
            shot?.ApplyDue(world.Input, world.Time.UnscaledNow + HeadlessHost.FrameTime);
            host.RunFrame();
        }
        var started = events.FirstOrDefault(e => e.Name == "level started");
        var completed = events.FirstOrDefault(e => e.Name == "level completed");
        return new Game(seed, completed != null, completed?["stars"] is int st ? st : 0,
            events.Count(e => e.Name == "ant died"), player.Levels[level].Ants.Count,
            events.Count(e => e.Name == "cutter fired"),
            completed != null && started != null ? completed.Time - started.Time : double.NaN);
    }

    /// <summary><paramref name="games"/> games spread over the seeds, in parallel; game i plays seed seeds[i % n].</summary>
    public IReadOnlyList<Game> PlayMany(int level, IReadOnlyList<int> seeds, int games, int maxParallel = -1, CancellationToken cancel = default)
    {
        var results = new Game[games];
        Parallel.For(0, games, new ParallelOptions { MaxDegreeOfParallelism = maxParallel, CancellationToken = cancel },
            i => results[i] = Play(level, seeds[i % seeds.Count], shotSeed: 1000 * level + i));
        return results;
    }
}
