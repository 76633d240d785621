namespace SugarGuard.Platform.Physics;

/// <summary>A trigger entry found after a step, delivered with the contacts.</summary>
internal readonly record struct PendingTrigger(Collider Trigger, Collider Other);
