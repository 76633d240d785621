namespace SugarGuard.Game;

/// <summary>Builds one ant (root with its segments) inside a level template.</summary>
public static class AntPrefab
{
    // Skeleton: the ant work replaces this with the full ant (segments, bodies, views, sounds).
    public static AntSettings Create(World world, SceneNode parent, Vec3 localPosition, float yaw, Levels level)
    {
        var ant = world.CreateObject("Ant", parent);
        ant.Node.LocalPosition = localPosition;
        ant.Node.LocalEulerAngles = new Vec3(0, yaw, 0);
        return ant.AddComponent<AntSettings>(a => a.lvl = level);
    }
}
