using SugarGuard.Game;

namespace SugarGuard.Game.Tests;

/// <summary>
/// A small world with the real tween and sound services and an empty level root, where hazards are built from
/// level-file entries by their kinds, as the level reader would build them.
/// </summary>
internal sealed class HazardRig : TestWorld
{
    public readonly Fx Fx;
    public readonly Levels Level;

    public HazardRig() : base(seed: 5)
    {
        using (World.Loading())
        {
            Fx = FxServices.Build(World);
            Level = World.CreateObject("level").AddComponent<Levels>();
        }
    }

    public SceneNode Root => Level.Node;
    public GameSounds Sounds => FxServices.Sounds;

    /// <summary>Reads one hazard entry (the JSON of its object) with every kind registered, and builds it.</summary>
    public void Build(string entry)
    {
        var json = $$"""{ "levels": [ { "numberOfTry": 1, "starTiming": 5, "sugarCubes": [ { "x": 0, "z": -8 } ], "ants": [ { "x": 0, "z": 14 } ], "hazards": [ {{entry}} ] } ] }""";
        var level = new LevelReader(HazardKinds.All()).Parse(json, "rig.json").Single();
        using (World.Loading())
            foreach (var h in level.Hazards) h.Build(new LevelBuildContext(World, Level, Sounds));
    }

    /// <summary>A free-flying stand-in for a cutter: the cutter's ball, frozen to the plane, no gravity.</summary>
    public Body Disc(string name, string tag, Vec3 position, Vec3 velocity)
    {
        var o = World.CreateObject(name);
        o.Tag = tag;
        o.Node.Position = position;
        var body = o.AddComponent<Body>(b =>
        {
            b.UseGravity = false;
            b.Constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotation;
        });
        o.AddComponent<SphereCollider>(c => c.Radius = CutterPrefab.Radius);
        body.Velocity = velocity;
        return body;
    }
}
