/*
 * Selects which solid a MeshView draws and how its Size is read.
 */
namespace SugarGuard.Platform.Rendering;

public enum MeshShape { Box, Sphere, Cylinder, Capsule, Disc }
