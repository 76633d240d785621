namespace SugarGuard.Platform.Input;

/// <summary>The kind of machine the game runs on.</summary>
public enum RuntimePlatform { Desktop, Android, IPhone }
