using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using JWorld = Jitter2.World;

namespace SugarGuard.Platform.Physics;

/// <summary>Gives a reused engine shape the next id from the engine's own counter, as a new shape would get.</summary>
internal static class ShapeIds
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = nameof(Shape.ShapeId))]
    private static extern ref ulong IdOf(Shape shape);

    public static void Renew(Shape shape) => IdOf(shape) = JWorld.RequestId();
}
