namespace SugarGuard.Platform;

/// <summary>
/// Sends pointer presses and releases to the components of the object under the pointer (camera ray, nearest
/// collider). A release goes to the object that got the press.
/// </summary>
internal static class PointerRouter
{
    public static void Dispatch(World world)
    {
        // Filled in with the physics ray cast.
    }
}
