namespace SugarGuard.Game.Tests;

/// <summary>
/// What an ant does next comes from its own stream: the same seed gives the same walk whatever else draws numbers
/// (sounds, splashes, another ant's cut), and every attempt of a level starts its ants' streams afresh.
/// </summary>
public sealed class AntStreamTests
{
    private const int Pantry = 2;
    private const int SpikedWanderers = 7;

    /// <summary>Where each ant of the running level stands, every half second for this long.</summary>
    private static List<Vec3[]> Walk(GameFixture g, double seconds, Action? everyFrame = null)
    {
        var ants = g.Run.CurrentLevel!.antInLevel.ToArray();
        var seen = new List<Vec3[]>();
        for (int f = 0; f < seconds * 60; f++)
        {
            everyFrame?.Invoke();
            g.Step();
            if (f % 30 == 0) seen.Add(ants.Select(a => a.Node.Position).ToArray());
        }
        return seen;
    }

    private static Vec3[][] Only(List<Vec3[]> walk, params int[] ants) => walk.Select(p => ants.Select(i => p[i]).ToArray()).ToArray();

    [Fact]
    public void Sounds_splashes_and_another_ants_cut_never_change_where_an_ant_walks_next()
    {
        using var plain = new GameFixture(seed: 3);
        plain.StartLevel(Pantry);
        var expected = Walk(plain, 20);

        using var busy = new GameFixture(seed: 3);
        var level = busy.StartLevel(Pantry);
        var cutAnt = level.antInLevel[1];
        busy.RunSeconds(0);
        var draws = Presentation.Of(busy.World).Random;
        var frame = 0;
        var walk = Walk(busy, 20, () =>
        {
            draws.Range(0, 10);
            busy.World.Random.Range(0f, 1f);
            // A tail lost draws the cut's sound and the delay before the tail stops.
            if (++frame == 90) cutAnt.dettachThisPart(cutAnt.tail);
        });
        Assert.Equal(Only(expected, 0, 2), Only(walk, 0, 2));

        // The same test on another seed walks elsewhere: the walks depend on the seed.
        using var other = new GameFixture(seed: 4);
        other.StartLevel(Pantry);
        Assert.NotEqual(Only(expected, 0, 2), Only(Walk(other, 20), 0, 2));
    }

    [Fact]
    public void A_level_retried_from_the_end_card_starts_as_clean_as_a_fresh_one_and_plays_the_same()
    {
        using var g = new GameFixture(seed: 2);
        var first = g.StartLevel(SpikedWanderers);
        var fresh = Walk(g, 6);
        first.numberOfTry = 0;
        g.Scene.Strikers.currentLevel = first;
        g.Run.strikerDestroyed();
        Assert.True(g.Scene.Shell.EndCard.Shown);

        g.Scene.Shell.EndCard.Retry();
        var second = g.Run.CurrentLevel!;
        Assert.NotSame(first, second);
        // The last copy leaves the field at once; left for the map's slide, its free ants shared the field with
        // the new copy's.
        Assert.False(first.Owner.ActiveInHierarchy);
        Assert.Equal(fresh, Walk(g, 6));
        g.AssertNoErrors();
    }

    [Fact]
    public void An_ant_with_cubes_of_its_own_walks_only_between_them()
    {
        using var rig = new AntRig(cubes: 3);
        rig.Ant.OwnCubes = [2];
        var own = rig.Cubes.GetChild(2).Position;
        rig.Ant.changeTarget(rig.Cubes);
        for (int visit = 0; visit < 3; visit++)
        {
            rig.Seconds(8);
            var p = rig.Ant.Node.Position;
            Assert.InRange(new Vec2(p.X - own.X, p.Z - own.Z).Length(), 0, AntPrefab.StoppingDistance + 0.3f);
        }
        rig.AssertNoErrors();
    }
}
