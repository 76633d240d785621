/*
 * Selects how a UiImage's FillAmount cuts it; None, value zero, is the default.
 */
namespace SugarGuard.Platform.Ui;

public enum FillKind { None, Horizontal, Vertical, Radial }
