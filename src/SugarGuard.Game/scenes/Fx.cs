namespace SugarGuard.Game;

/// <summary>What <see cref="FxScene"/> made: the always-on services object with the tween and sound services.</summary>
public sealed record Fx(SceneObject Services, TransformAnimations Tweens, AudioManager Audio);
