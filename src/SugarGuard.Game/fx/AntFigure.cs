namespace SugarGuard.Game.Feedback;

/// <summary>
/// A drawn ant for the menus: head, waist and body as dark ovals with a rim of light, three pairs of legs that
/// swing as it walks, and two feelers. It has no body or brain; <see cref="Walk"/> moves its legs.
/// </summary>
internal sealed class AntFigure : Component
{
    public static readonly Rgba Body = Rgba.FromBytes(60, 36, 24);
    public static readonly Rgba Rim = Rgba.FromBytes(110, 72, 48);

    public readonly List<SceneNode> Legs = new();
    private float phase;

    public static AntFigure Create(World world, SceneNode parent, float scale, int order)
    {
        var obj = world.CreateObject("Ant", parent);
        obj.Node.LocalScale = new Vec3(scale);
        var ant = obj.AddComponent<AntFigure>();
        // Forward is +z: head first.
        (float z, float w, float l)[] parts = [(0.55f, 0.42f, 0.42f), (0.05f, 0.34f, 0.4f), (-0.55f, 0.6f, 0.78f)];
        for (int i = 0; i < 3; i++)
        {
            var legPair = world.CreateObject("legs", obj.Node);
            legPair.Node.LocalPosition = new Vec3(0, 0.05f, 0.12f - i * 0.2f);
            for (int side = -1; side <= 1; side += 2)
            {
                var leg = world.CreateObject("leg", legPair.Node);
                leg.Node.LocalPosition = new Vec3(side * 0.3f, 0, 0);
                leg.AddComponent<SpriteView>(v => { v.Shape = SpriteShape.Rect; v.Size = new Vec2(0.55f, 0.06f); v.Color = Body; v.SortOrder = order; });
            }
            ant.Legs.Add(legPair.Node);
        }
        for (int side = -1; side <= 1; side += 2)
        {
            var feeler = world.CreateObject("feeler", obj.Node);
            feeler.Node.LocalPosition = new Vec3(side * 0.14f, 0.05f, 0.92f);
            feeler.Node.LocalEulerAngles = new Vec3(0, side * 25f, 0);
            feeler.AddComponent<SpriteView>(v => { v.Shape = SpriteShape.Rect; v.Size = new Vec2(0.05f, 0.42f); v.Color = Body; v.SortOrder = order; });
        }
        foreach (var (z, w, l) in parts)
        {
            var rim = world.CreateObject("rim", obj.Node);
            rim.Node.LocalPosition = new Vec3(0, 0.1f, z);
            rim.AddComponent<SpriteView>(v => { v.Shape = SpriteShape.Circle; v.Size = new Vec2(w + 0.08f, l + 0.08f); v.Color = Body; v.SortOrder = order + 1; });
            var part = world.CreateObject("part", obj.Node);
            part.Node.LocalPosition = new Vec3(-0.03f, 0.11f, z + 0.03f);
            part.AddComponent<SpriteView>(v => { v.Shape = SpriteShape.Circle; v.Size = new Vec2(w * 0.7f, l * 0.7f); v.Color = Rim; v.SortOrder = order + 2; });
        }
        return ant;
    }

    /// <summary>Swings the legs for <paramref name="distance"/> walked: alternate pairs swing opposite ways.</summary>
    public void Walk(float distance)
    {
        phase += distance * 9f;
        for (int i = 0; i < Legs.Count; i++)
            Legs[i].LocalEulerAngles = new Vec3(0, 22f * MathF.Sin(phase + i * MathF.PI), 0);
    }
}
