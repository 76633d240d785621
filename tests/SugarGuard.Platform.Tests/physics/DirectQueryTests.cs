namespace SugarGuard.Platform.Tests;

/// <summary>
/// Sphere casts and overlaps over a few colliders test them one by one instead of walking the engine's tree;
/// the answers must be the tree's, hit for hit and number for number.
/// </summary>
public sealed class DirectQueryTests
{
    private const int Walls = 1, Cubes = 8, Movers = 9;

    private static World Field()
    {
        var w = PhysicsScene.NewWorld();
        for (int i = 0; i < 6; i++)
            PhysicsScene.Wall(w, $"wall{i}", new Vec3(-9 + i * 3.5f, 0, (i % 3) * 4 - 4), new Vec3(1 + i % 2, 1, 3), yaw: i * 17).Owner.Layer = Walls;
        for (int i = 0; i < 4; i++)
        {
            var cube = PhysicsScene.Wall(w, $"cube{i}", new Vec3(-6 + i * 4, 0, 7), new Vec3(1, 1, 1));
            cube.Owner.Layer = Cubes;
            cube.IsTrigger = i % 2 == 0;
        }
        for (int i = 0; i < 8; i++)
            PhysicsScene.Disc(w, $"disc{i}", new Vec3(-7 + i * 2, 0, -8 + i % 3), new Vec3((i % 3 - 1) * 2, 0, 3)).Owner.Layer = Movers;
        return w;
    }

    private static List<string> Casts(World w, int seed)
    {
        var rng = new Random(seed);
        var masks = new[] { LayerSet.Of(Walls), LayerSet.Of(Cubes), LayerSet.Of(Walls, Movers), LayerSet.DefaultRaycast };
        var answers = new List<string>();
        var hits = new List<RayHit>();
        for (int i = 0; i < 400; i++)
        {
            var origin = new Vec3(rng.NextSingle() * 24 - 12, 0, rng.NextSingle() * 24 - 12);
            float angle = rng.NextSingle() * MathF.Tau;
            // Every third cast runs exactly along an axis, so it grazes the sides of the unturned boxes.
            var dir = i % 3 == 0 ? new Vec3(0, 0, 1) : new Vec3(MathF.Cos(angle), 0, MathF.Sin(angle));
            float radius = i % 4 == 0 ? 5 : 0.2f + rng.NextSingle() * 3;
            float distance = (i % 5) switch { 0 => 0, 1 => float.PositiveInfinity, _ => rng.NextSingle() * 10 };
            w.Physics.QueriesHitTriggers = i % 2 == 0;
            w.Physics.SphereCastAll(origin, radius, dir, distance, hits, masks[i % masks.Length]);
            answers.Add(string.Join(" ", hits.Select(h => $"{h.Object.Name}@{h.Distance:R},{h.Point},{h.Normal}")));
        }
        return answers;
    }

    private static List<string> Play(int limit)
    {
        using var w = Field();
        w.Physics.DirectQueryLimit = limit;
        var answers = new List<string>();
        for (int frame = 0; frame < 40; frame++)
        {
            w.Frames(3);
            // A wall changing layers must leave the layer it left and be found on the one it joined.
            if (frame == 20) w.Find("wall2")!.Layer = Cubes;
            answers.AddRange(Casts(w, frame));
        }
        return answers;
    }

    [Fact]
    public void Casts_over_a_few_colliders_answer_as_the_tree_does()
    {
        var tree = Play(limit: 0);
        var direct = Play(limit: 128);
        Assert.Equal(tree.Count, direct.Count);
        for (int i = 0; i < tree.Count; i++) Assert.True(tree[i] == direct[i], $"cast {i}: tree '{tree[i]}', direct '{direct[i]}'");
        Assert.True(tree.Count(a => a.Length > 0) > tree.Count / 3, "most casts should hit something");
        Assert.Contains(tree.Skip(20 * 400), a => a.Contains("wall2", StringComparison.Ordinal));
    }
}
