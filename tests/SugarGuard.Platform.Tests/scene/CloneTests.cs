/*
 * Checks that cloning a scene object copies its whole subtree and maps references anew: those to
 * nodes and components within the subtree lead to the copies, those to anything outside stay as
 * they were. Build makes the common template, an inactive level with a marker and two ants, tied
 * together through fields, a list and an array, plus one object outside it. The tests clone that
 * template plainly, from inside another clone's creation hook, at a given place and under a
 * parent. Each test disposes the world it gets from Build.
 */
using SugarGuard.Platform;

namespace SugarGuard.Platform.Tests;

public sealed class CloneTests
{
    private sealed class Level : Component
    {
        public List<Ant> Ants = new();
        public SceneObject? Outside;
        public SceneNode? Marker;
        public Ant[] Array = [];
        public List<string> Labels = new();
    }

    private sealed class Ant : Component
    {
        public Level? Level;
        public int CreatedCount;
        protected internal override void OnCreate() => CreatedCount++;
    }

    /// <summary>
    /// The template is inactive, so adding its components runs no creation hook yet. The marker is
    /// made before the ants and is therefore child 0, which the tests rely on when they look up
    /// ants by index. The caller owns the world.
    /// </summary>
    private static (World world, SceneObject template, Level level, SceneObject outside) Build()
    {
        var world = new World();
        var outside = world.CreateObject("manager");
        var template = world.CreateObject("level", active: false);
        template.Node.Position = new Vec3(5, 0, 0);
        var level = template.AddComponent<Level>();
        level.Outside = outside;
        var marker = world.CreateObject("marker", template.Node);
        level.Marker = marker.Node;
        for (int i = 0; i < 2; i++)
        {
            var ant = world.CreateObject($"ant{i}", template.Node).AddComponent<Ant>();
            ant.Level = level;
            level.Ants.Add(ant);
        }
        // Taken after the loop, so the array holds the same two ants as the list, and a clone has
        // to map both to the same copies.
        level.Array = level.Ants.ToArray();
        level.Labels.Add("x");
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
        Assert.Equal(2, cl.Ants.Count);
        Assert.NotSame(level.Ants, cl.Ants);
        for (int i = 0; i < 2; i++)
        {
            // The marker is child 0, so ant0 is child 1 and ant1 is child 2.
            Assert.Same(copy.Node.GetChild(i + 1).Owner.GetComponent<Ant>(), cl.Ants[i]);
            Assert.Same(cl, cl.Ants[i].Level);
            Assert.Same(cl.Ants[i], cl.Array[i]);
        }
        Assert.Same(copy.Node.Find("marker"), cl.Marker);
        Assert.Same(outside, cl.Outside);
        Assert.NotSame(level.Labels, cl.Labels);
        Assert.Equal(level.Labels, cl.Labels);
    }

    private sealed class Spawner : Component
    {
        public SceneObject? Template;
        public SceneObject? Made;
        protected internal override void OnCreate() => Made = World.Clone(Template!);
    }

    [Fact]
    public void A_clone_made_while_another_is_being_made_and_the_next_clone_each_map_only_their_own_subtree()
    {
        var (world, template, _, _) = Build();
        using var owned = world;
        // The spawner's creation runs inside its own clone's making and clones the level then.
        var spawnerTemplate = world.CreateObject("spawner");
        // The callback fills Template before OnCreate needs it: this object is active and no
        // loading scope is open, so the hook already runs within AddComponent.
        spawnerTemplate.AddComponent<Spawner>(s => s.Template = template);
        var spawnerCopy = world.Clone(spawnerTemplate);
        var inner = spawnerCopy.GetComponent<Spawner>()!.Made!.GetComponent<Level>()!;
        var again = world.Clone(template).GetComponent<Level>()!;

        // A map shared by the nested and the outer clone, or left over for the next one, would
        // make an ant point to the level of another copy.
        foreach (var cl in new[] { inner, again })
        {
            Assert.Equal(2, cl.Ants.Count);
            Assert.All(cl.Ants, a => Assert.Same(cl, a.Level));
            Assert.Same(cl.Owner.Node.Find("marker"), cl.Marker);
        }
        Assert.Empty(inner.Ants.Intersect(again.Ants));
        Assert.Same(template, spawnerCopy.GetComponent<Spawner>()!.Template);
    }

    [Fact]
    public void Clone_of_an_inactive_template_runs_nothing_until_activated()
    {
        var (world, template, _, _) = Build();
        using var scope = world;
        var copy = world.Clone(template, new Vec3(1, 2, 3), Quat.Identity);
        world.Frames();
        // The copy is still inactive, so the search has to include inactive objects; Assert.All
        // passes on an empty list and would prove nothing if no ant were found.
        Assert.All(copy.GetComponentsInChildren<Ant>(includeInactive: true), a => Assert.Equal(0, a.CreatedCount));
        copy.SetActive(true);
        Assert.All(copy.GetComponentsInChildren<Ant>(), a => Assert.Equal(1, a.CreatedCount));
        Assert.Equal(new Vec3(1, 2, 3), copy.Node.Position);
        // Only the root gets the new place. With no rotation, the ant stands at (1, 2, 3) plus its
        // own local offset, and the template's (5, 0, 0) plays no part.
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
        // The place is given in world space: under a parent at (10, 0, 0) the copy still stands at
        // x = 0, not 10.
        Assert.Equal(new Vec3(0, 0, 4), copy.Node.Position);
        Assert.Equal(90f, copy.Node.EulerAngles.Y, 3);
    }
}
