using SugarGuard.Game.Content;
using SugarGuard.Game.Feedback;

namespace SugarGuard.Game.Scenes;

/// <summary>
/// What the scene makes before it builds anything (the synthesised sounds, the sand floor's texture): made once and
/// handed to many worlds by a host that builds a lot of them. Nothing changes them once made.
/// </summary>
internal sealed class SceneAssets
{
    public GameSounds Sounds { get; } = new();
    public ProceduralTexture Floor { get; } = FloorPattern.Sand(Palette.Sand);
}
