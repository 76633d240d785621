/*
 * Selects how a run is hosted; Program's setup treats Window specially.
 */
namespace SugarGuard.Desktop;

internal enum HostMode { Window, Headless, Screenshot, Capture }
