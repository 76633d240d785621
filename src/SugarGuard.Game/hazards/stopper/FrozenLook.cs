using SugarGuard.Game.Content;

namespace SugarGuard.Game.Hazards.Stoppers;

/// <summary>
/// A frozen puck looks frozen: a darker ice with a white frost mark on top, so it reads apart from a sliding one
/// by lightness and by shape. Reads the stopper's state only; a pooled copy that comes back unused looks fresh.
/// </summary>
internal class FrozenLook : Component
{
    public static readonly Rgba FrozenIce = Rgba.FromBytes(30, 84, 124);

    private bool shown;

    protected override void OnFrame()
    {
        var stopper = Owner.GetComponent<RigidbodyStopper>();
        if (stopper is null || stopper.Used == shown) return;
        shown = stopper.Used;
        if (Owner.GetComponent<MeshView>() is { } mesh) mesh.Material.MainColor = shown ? FrozenIce : Palette.Ice;
        Node.Find("Frost")?.Owner.SetActive(shown);
    }

    /// <summary>The frost mark: three crossed bars, short enough to leave a ring of the puck's ice round them.</summary>
    public static void AddFrost(World world, SceneObject puck, float radius, float height)
    {
        var frost = world.CreateObject("Frost", puck.Node, active: false);
        frost.Node.LocalPosition = new Vec3(0, height / 2 + 0.01f, 0);
        for (int i = 0; i < 3; i++)
        {
            var bar = world.CreateObject("Bar", frost.Node);
            bar.Node.LocalEulerAngles = new Vec3(0, i * 60, 0);
            bar.AddComponent<SpriteView>(v =>
            {
                v.Shape = SpriteShape.RoundRect;
                v.Color = Rgba.FromBytes(240, 248, 255);
                v.Size = new Vec2(1.1f * radius, 0.16f * radius);
                v.SortOrder = 4;
            });
        }
    }
}
