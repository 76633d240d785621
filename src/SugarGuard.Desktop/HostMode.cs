namespace SugarGuard.Desktop;

public enum HostMode { Window, Headless, Screenshot, Capture }
