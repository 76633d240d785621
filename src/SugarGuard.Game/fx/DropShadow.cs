namespace SugarGuard.Game.Feedback;

/// <summary>Soft shadows cast toward the bottom-right, so raised things read as raised from straight above.</summary>
internal static class DropShadow
{
    /// <summary>A soft box shadow under a block of this footprint and height.</summary>
    public static BlobShadow Box(SceneObject obj, Vec3 size, float strength = 0.32f) =>
        obj.AddComponent<BlobShadow>(b =>
        {
            b.Shape = ShadowShape.Rect;
            b.Size = new Vec2(size.X, size.Z);
            b.Offset = new Vec2(0.3f, -0.3f) * Math.Max(0.5f, size.Y);
            b.Strength = strength;
            b.Softness = 0.35f;
        });

    /// <summary>A soft round shadow of this diameter.</summary>
    public static BlobShadow Round(SceneObject obj, float diameter, float strength = 0.3f, float lift = 0.4f) =>
        obj.AddComponent<BlobShadow>(b =>
        {
            b.Shape = ShadowShape.Ellipse;
            b.Size = new Vec2(diameter, diameter);
            b.Offset = new Vec2(0.3f, -0.3f) * lift;
            b.Strength = strength;
            b.Softness = 0.6f;
        });
}
