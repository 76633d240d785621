/*
 * Carries the editor's screen, root, buttons, level list and drop handler from EditorScene.Build
 * to its caller; required members make an incomplete initializer a compile error, and init blocks
 * reassigning them later.
 */
using SugarGuard.Game.Editing;

namespace SugarGuard.Game.Scenes;

/// <summary>What <see cref="EditorScene"/> made.</summary>
internal sealed record Editor
{
    public required EditorScreen Screen { get; init; }
    public required SceneObject Root { get; init; }
    public required UiButton CreateButton { get; init; }
    public required UiButton MyLevelsButton { get; init; }
    public required UiButton BackButton { get; init; }
    public required UiButton TestButton { get; init; }
    public required UiButton SaveButton { get; init; }
    public required MyLevelsPanel MyLevels { get; init; }
    public required LevelDrop Drop { get; init; }
}
