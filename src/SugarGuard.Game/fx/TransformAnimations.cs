namespace SugarGuard.Game;

// Skeleton so other subsystems compile; its owner replaces it with the full component.
public class TransformAnimations : Component
{
    public static TransformAnimations? ins { get => World.Ins<TransformAnimations>(); set => World.SetIns(value); }
    public void makeObjMove(SceneNode trans, Vec3 targetPos, string world, float effectTime, string curve, float delay) { }
    public void scaleDownObj(SceneNode trans, Vec3 tragetScale, float effectTime, string curve, float delay) { }
    public void changeColor(SpriteView mat, Rgba newColor, float effectTime, string curve, float delay) { }
    public void changeColor(UiText mat, Rgba newColor, float effectTime, string curve, float delay) { }
    public void changeColor(UiImage mat, Rgba newColor, float effectTime, string curve, float delay) { }
    public void tweenObj(SceneNode trans, float percentage, float effectTime) { }
}
