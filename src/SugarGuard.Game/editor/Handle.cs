namespace SugarGuard.Game;

/// <summary>A point of a piece the pointer can grab; <see cref="Index"/> tells apart handles of one kind (portal two is Point 1).</summary>
public readonly record struct Handle(HandleKind Kind, Vec2 At, int Index = 0);
