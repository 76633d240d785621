namespace SugarGuard.Platform;

public enum MeshShape { Box, Sphere, Cylinder, Capsule, Disc }
