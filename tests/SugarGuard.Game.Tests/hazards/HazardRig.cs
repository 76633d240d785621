using SugarGuard.Game;

namespace SugarGuard.Game.Tests;

/// <summary>
/// A small world with the real tween and sound services and an empty level root, where hazards are built from
/// level-file entries by their kinds, as the level reader would build them.
/// </summary>
internal sealed class HazardRig : IDisposable
{
    public const float Dt = 1 / 60f;

    public readonly World World;
    public readonly Fx Fx;
    public readonly Levels Level;

    public HazardRig()
    {
        World = new World(seed: 5);
        World.Log.EchoToStdErr = false;
        using (World.Loading())
        {
            Fx = FxServices.Build(World);
            Level = World.CreateObject("level").AddComponent<Levels>();
        }
    }

    public SceneNode Root => Level.Node;
    public GameSounds Sounds => FxServices.Sounds;
    public double Now => World.Time.Now;

    /// <summary>Reads one hazard entry (the JSON of its object) with every kind registered, and builds it.</summary>
    public void Build(string entry)
    {
        var json = $$"""{ "levels": [ { "numberOfTry": 1, "starTiming": 5, "sugarCubes": [ { "x": 0, "z": -8 } ], "hazards": [ {{entry}} ] } ] }""";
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

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Frame(Dt);
    }

    public void Seconds(double s) => Frames((int)Math.Round(s / Dt));

    public void Until(Func<bool> condition, double maxSeconds = 5)
    {
        var end = Now + maxSeconds;
        while (!condition())
        {
            Assert.True(Now <= end, $"condition not met within {maxSeconds} s");
            World.Frame(Dt);
        }
    }

    /// <summary>Hooks that throw are only logged, so a run that logged an error fails here.</summary>
    public void Dispose()
    {
        var errors = World.Log.Errors.Select(e => e.ToString()).ToList();
        World.Dispose();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}
