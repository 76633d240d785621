using SugarGuard.Game;

namespace SugarGuard.Game.Tests;

/// <summary>One ant from the level builder, standing in a small world with the services a cut calls.</summary>
internal sealed class AntRig : WorldRig
{
    public readonly AntSettings Ant;
    public readonly Levels Level;
    public readonly SceneNode Cubes;
    public readonly BoxCollider Cutter;
    public readonly BoxCollider Wall;

    public AntRig(bool withAgent = true, int cubes = 3, int seed = 5) : base(seed)
    {
        using (World.Loading())
        {
            FxServices.Build(World);
            var levelObj = World.CreateObject("level");
            Level = levelObj.AddComponent<Levels>();
            levelObj.AddComponent<NavSurface>(n => n.FloorSize = new Vec2(18, 32));
            Cubes = World.CreateObject("sugarCubes", levelObj.Node).Node;
            for (int i = 0; i < cubes; i++)
                World.CreateObject($"cube{i}", Cubes).Node.LocalPosition = new Vec3(4 * i - 4, 0, 8);
            Level.sugarCubes = Cubes;
            Ant = AntPrefab.Create(World, levelObj.Node, new Vec3(0, 0, 0), 0, Level);
            if (!withAgent) Ant.agent = null;
            // A second ant keeps the level from ending, which would need the whole level run.
            Level.antInLevel.Add(Ant);
            Level.antInLevel.Add(World.CreateObject("other ant").AddComponent<AntSettings>());
            Cutter = Contacts.Box(World, "Striker", Tags.Cutting, new Vec3(0, 0.4f, 3));
            Wall = Contacts.Box(World, "wall", Tags.Obstacle, new Vec3(0, 0.4f, 3));
        }
    }

    public AntParts Segment(string name) => name switch
    {
        "head" => Ant.head,
        "middle" => Ant.middle,
        "tores" => Ant.tores,
        _ => Ant.tail,
    };

    /// <summary>A blow on a segment from the cutter (or another collider) at this relative speed.</summary>
    public void Hit(AntParts part, float speed, Collider? by = null)
    {
        var at = part.Node.Position;
        Contacts.Send(part, by ?? Cutter, new Vec3(0, 0, -speed), at, Vec3.UnitZ);
    }
}
