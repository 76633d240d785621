using SugarGuard.Game.Content;
using SugarGuard.Game.Feedback;
using SugarGuard.Game.Level;

namespace SugarGuard.Game.Ants;

/// <summary>
/// Turns a built ant into one that steers itself as a free body toward the sugar cubes instead of following the
/// navigation grid. The cubes of its level get trigger volumes on the target layer so its casts can find them.
/// </summary>
internal static class FreeAntPrefab
{
    /// <summary>Layer of the sugar cubes' volumes, which the steering looks for.</summary>
    public const int TargetLayer = 8;
    /// <summary>Layer of a free ant's segments, so its own body never counts as an obstacle.</summary>
    public const int AntLayer = 9;

    /// <summary>Everything the ant can bump into: not the touch surface, cubes or ants.</summary>
    public static LayerSet Obstacles => new(LayerSet.DefaultRaycast.Mask & ~(1u << TargetLayer) & ~(1u << AntLayer));

    // Front and back feelers: the segments ride on the ant, so the body's own shapes sit clear of them and keep
    // the ant inside the walls.
    private const float FeelerRadius = 0.3f;
    private static readonly Vec3 FrontFeeler = new(0, 0.4f, 1.65f);
    private static readonly Vec3 BackFeeler = new(0, 0.4f, -1.65f);

    public static void Apply(World world, AntSettings ant, SceneNode sugarCubes)
    {
        if (ant.agent is { } agent) agent.Enabled = false;
        AntLook.FreeSteering(ant);
        ant.agent = null;
        foreach (var part in new[] { ant.head, ant.middle, ant.tores, ant.tail }) part.Owner.Layer = AntLayer;

        var obj = ant.Owner;
        obj.Layer = AntLayer;
        obj.AddComponent<Body>(b =>
        {
            b.UseGravity = false;
            b.Constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotation;
        });
        Solids.AddSphere(obj, FeelerRadius, FrontFeeler);
        Solids.AddSphere(obj, FeelerRadius, BackFeeler);
        obj.AddComponent<AntBehaviour>(s =>
        {
            s.masksTarget = LayerSet.Of(TargetLayer);
            s.masksObstacle = Obstacles;
            foreach (var i in ant.OwnCubes) s.OwnTargets.Add(sugarCubes.GetChild(i));
        });

        foreach (var cube in sugarCubes.Children)
        {
            if (cube.Owner.Layer == TargetLayer) continue;
            cube.Owner.Layer = TargetLayer;
            Solids.AddTriggerBox(cube.Owner, new Vec3(SugarCubePrefab.Size));
        }
    }
}
