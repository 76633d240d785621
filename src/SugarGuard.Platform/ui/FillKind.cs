namespace SugarGuard.Platform;

public enum FillKind { None, Horizontal, Vertical, Radial }
