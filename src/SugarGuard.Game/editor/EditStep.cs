namespace SugarGuard.Game.Editing;

/// <summary>One edit as the undo stack keeps it: the whole level and the selection before and after.</summary>
internal sealed record EditStep(string Label, EditLevel Before, EditLevel After, int SelectedBefore, int SelectedAfter);
