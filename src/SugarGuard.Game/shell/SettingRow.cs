using SugarGuard.Game.Feedback;

namespace SugarGuard.Game.Menus;

/// <summary>What one row of the settings screen sets.</summary>
internal enum SettingKind { Music, Effects, Mute, Fullscreen, FrameRate, Stats, Key, ResetKeys, Back }

/// <summary>One row of the settings screen: its button, the label showing its value and, for a key, the action.</summary>
internal sealed record SettingRow(SettingKind Kind, UiButton Button, UiText Value, IActionSpec? Action = null);
