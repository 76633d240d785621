using SugarGuard.Platform;

namespace SugarGuard.Platform.Tests;

public sealed class CloneTests
{
    private sealed class Level : Component
    {
        public List<Ant> ants = new();
        public SceneObject? outside;
        public SceneNode? marker;
        public Ant[] array = [];
        public List<string> labels = new();
    }

    private sealed class Ant : Component
    {
        public Level? level;
        public int createdCount;
        protected internal override void OnCreate() => createdCount++;
    }

    private static (World world, SceneObject template, Level level, SceneObject outside) Build()
    {
        var world = new World();
        var outside = world.CreateObject("manager");
        var template = world.CreateObject("level", active: false);
        template.Node.Position = new Vec3(5, 0, 0);
        var level = template.AddComponent<Level>();
        level.outside = outside;
        var marker = world.CreateObject("marker", template.Node);
        level.marker = marker.Node;
        for (int i = 0; i < 2; i++)
        {
            var ant = world.CreateObject($"ant{i}", template.Node).AddComponent<Ant>();
            ant.level = level;
            level.ants.Add(ant);
        }
        level.array = level.ants.ToArray();
        level.labels.Add("x");
        return (world, template, level, outside);
    }

    [Fact]
    public void References_inside_the_subtree_point_to_the_copies_and_outside_ones_stay()
    {
        var (world, template, level, outside) = Build();
        using var _ = world;
        var copy = world.Clone(template);
        var cl = copy.GetComponent<Level>()!;

        Assert.NotSame(level, cl);
        Assert.Equal(2, cl.ants.Count);
        Assert.NotSame(level.ants, cl.ants);
        for (int i = 0; i < 2; i++)
        {
            Assert.Same(copy.Node.GetChild(i + 1).Owner.GetComponent<Ant>(), cl.ants[i]);
            Assert.Same(cl, cl.ants[i].level);
            Assert.Same(cl.ants[i], cl.array[i]);
        }
        Assert.Same(copy.Node.Find("marker"), cl.marker);
        Assert.Same(outside, cl.outside);
        Assert.NotSame(level.labels, cl.labels);
        Assert.Equal(level.labels, cl.labels);
    }

    [Fact]
    public void Clone_of_an_inactive_template_runs_nothing_until_activated()
    {
        var (world, template, _, _) = Build();
        using var scope = world;
        var copy = world.Clone(template, new Vec3(1, 2, 3), Quat.Identity);
        world.Frames();
        Assert.All(copy.GetComponentsInChildren<Ant>(includeInactive: true), a => Assert.Equal(0, a.createdCount));
        copy.SetActive(true);
        Assert.All(copy.GetComponentsInChildren<Ant>(), a => Assert.Equal(1, a.createdCount));
        Assert.Equal(new Vec3(1, 2, 3), copy.Node.Position);
        Assert.Equal(new Vec3(1, 2, 3) + template.Node.Find("ant0")!.LocalPosition, copy.Node.Find("ant0")!.Position);
    }

    [Fact]
    public void Clone_under_a_parent_at_a_place()
    {
        var (world, template, _, outside) = Build();
        using var scope = world;
        outside.Node.Position = new Vec3(10, 0, 0);
        var rot = MathX.Euler(0, 90, 0);
        var copy = world.Clone(template, new Vec3(0, 0, 4), rot, outside.Node);
        Assert.Same(outside.Node, copy.Node.Parent);
        Assert.Equal(new Vec3(0, 0, 4), copy.Node.Position);
        Assert.Equal(90f, copy.Node.EulerAngles.Y, 3);
    }
}
