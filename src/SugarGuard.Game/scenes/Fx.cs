using SugarGuard.Game.Feedback;

namespace SugarGuard.Game.Scenes;

/// <summary>What <see cref="FxScene"/> made: the always-on services object with the tween and sound services.</summary>
internal sealed record Fx
{
    public required SceneObject Services { get; init; }
    public required TransformAnimations Tweens { get; init; }
    public required AudioManager Audio { get; init; }
}
