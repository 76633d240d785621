namespace SugarGuard.Platform;

/// <summary>A collision shape on a scene object; carries its object's tag and layer.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
    public string Tag => Owner.Tag;
    public int Layer => Owner.Layer;
}
