namespace SugarGuard.Game.Content;

/// <summary>
/// Something an entry puts on the field, as the checker and an editor see it: where it reaches, named as the
/// checker's messages name it, with the keys that move it.
/// </summary>
public abstract record PlacedPart(string What, IReadOnlyList<string> Keys)
{
    /// <summary>Fails the entry when the part reaches beyond the field.</summary>
    public abstract void Require(LevelJson entry);
}
